namespace Stackworks.Tests.Engine.Storage;

/// <summary>
/// A fact that needs an unwritable file or folder: skipped, with the reason, where none can be made. With
/// openFiles it needs a file that stops taking writes while it is open, which only the immutable flag
/// (root) does.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute(bool openFiles = false)
    {
        if (UnwritablePath.WhyNot is { } reason)
            Skip = reason;
        else if (openFiles && !Environment.IsPrivilegedProcess)
            Skip = "a file already open keeps taking writes whatever its permission bits; only root can make it immutable";
    }
}
