using Stackworks.Game.Core.Saving;

namespace Stackworks.Game.Core.Play;

/// <summary>The player's grade, read at start-up; nothing in the game changes it.</summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public const string GRADE_KEY = "Grade";

    public int Grade { get; private set; } = 1;

    public void Init() => Grade = LocalSave.GetInt(GRADE_KEY, 1);
}
