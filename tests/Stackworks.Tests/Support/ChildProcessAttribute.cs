namespace Stackworks.Tests.Support;

/// <summary>
/// Marks a window test class whose tests open the window inside the test process: they run together, one after
/// another, in a child process of their own (see <see cref="FreshProcess"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ChildProcessAttribute : Attribute;
