namespace Stackworks.Game.Progression;

/// <summary>One tip that can pop up on the main screen; <see cref="canUse"/> tells whether it may be offered.</summary>
public abstract class TipInfo
{
    public TipType tipType;
    public bool canUse = true;

    /// <summary>Marks the tip as shown.</summary>
    public virtual void Use() => canUse = false;

    /// <summary>Called when the tip's window closes: the tip returns to its pool.</summary>
    public virtual void Recycle() => canUse = true;

    public virtual void m_Update()
    {
    }

    public virtual string GetIconStr(bool isBtnIcon, int factoryID) => "tip!03";

    /// <summary>A short text naming the tip, for the log.</summary>
    public abstract string Describe();
}
