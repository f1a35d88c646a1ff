namespace Stackworks.Game.Sdk;

/// <summary>A class of the platform's native side, reached through <see cref="PlatformBridge"/>.</summary>
public interface IPlatformClass
{
    void CallStatic(string methodName);
}
