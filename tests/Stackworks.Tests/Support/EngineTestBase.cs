using Stackworks.Engine.Hosting;

namespace Stackworks.Tests.Support;

/// <summary>Fresh engine state and a headless host of 540×960 pixels for each test.</summary>
public abstract class EngineTestBase : GameTestBase
{
    protected EngineTestBase() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }
}
