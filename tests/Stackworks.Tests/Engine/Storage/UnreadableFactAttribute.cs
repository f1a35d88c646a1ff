namespace Stackworks.Tests.Engine.Storage;

/// <summary>A fact that needs a file this process cannot read: skipped for root, whom permission bits do not stop.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnreadableFactAttribute : FactAttribute
{
    public UnreadableFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "unreadable files are made with Unix permissions";
        else if (Environment.IsPrivilegedProcess)
            Skip = "root reads every file whatever its permission bits";
    }
}
