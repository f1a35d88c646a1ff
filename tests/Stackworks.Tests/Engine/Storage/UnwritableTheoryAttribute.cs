namespace Stackworks.Tests.Engine.Storage;

/// <summary>A theory that needs an unwritable file or folder: skipped, with the reason, where none can be made.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnwritableTheoryAttribute : TheoryAttribute
{
    public UnwritableTheoryAttribute()
    {
        if (UnwritablePath.WhyNot is { } reason)
            Skip = reason;
    }
}
