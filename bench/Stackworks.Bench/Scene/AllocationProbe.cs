/*
 * Plays a headless game to a steady state, then measures a run of frames in two ways and prints
 * both. The thread's allocation counter gives exact bytes for each frame, while an event listener
 * samples the type names behind them. Optional arguments first change the scene, so that comparing
 * runs shows which part allocates. Sampling is switched on only after start-up, settling and those
 * changes are done.
 */
using System.Diagnostics.Tracing;
using Stackworks.Bench.Render;
using Stackworks.Engine.Timing;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Boot;
using Stackworks.Game.Core.Play;
using Stackworks.Game.Core.Saving;

namespace Stackworks.Bench.Scene;

/// <summary>
/// "alloc [frames]": plays the factory scene of <see cref="FactorySceneBench"/> and names what its frames allocate,
/// from the runtime's allocation samples (one about every 100 KB), to find what still makes garbage.
/// </summary>
internal static class AllocationProbe
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        /// <summary>
        /// Off until the measured loop starts, so samples from start-up and settling are dropped.
        /// </summary>
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The allocation ticks are raised at the verbose level only, so a lower level would
            // leave Types empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is not "GCAllocationTick_V4" || e.Payload is null)
                return;
            int index = e.PayloadNames!.IndexOf("TypeName");
            string type = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
            // Events can arrive on whichever thread allocated, so the count is updated under a
            // lock.
            lock (Types)
                Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60000;
        using var listener = new Listener();
        GameReset.ResetAll(FactorySave.TenFloorsAtTopLevel());
        // The reset comes first, so the store handed over here is the save with ten floors.
        HeadlessGame game = HeadlessGame.Start(LocalSave.Store, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        game.RunUntilMain();
        game.Host.RunFor(120, 1f / 60f);
        // Switches go by position: "alloc 60000 nowindows nocoin" arrives here as 60000,
        // nowindows, nocoin. The second group is read only from the third place, so something must
        // fill the second.
        if (args.Length > 1 && args[1] == "collect")
        {
            // The automatic collection empties the stores once a second, as a player with the prize has it.
            Stackworks.Game.Economy.FactoryMgr.Instance.OpenAutoCollect();
            game.Host.RunFor(120, 1f / 60f);
        }
        if (args.Length > 1 && args[1] == "nowindows")
        {
            // Without the main screen: what the scene itself allocates.
            Stackworks.Game.Ui.Windowing.WindowMgr.Instance.CloseWindow<Stackworks.Game.Ui.Main.MainWindow>();
            Stackworks.Game.Ui.Windowing.WindowMgr.Instance.CloseWindow<Stackworks.Game.Ui.Main.TopDataWindow>();
        }
        if (args.Length > 2 && args[2] == "nocoin")
        {
            // GetField with a name alone finds public fields only, so the field must stay public
            // under this name.
            var sign = Stackworks.Game.Scene.Factory.FactoryViewMgr.Instance.currentFactoryView!.FactoryCollectUI;
            typeof(Stackworks.Game.Scene.Collect.FactoryCollectUI).GetField("txtCurCoin")!.SetValue(sign, null);
        }
        if (args.Length > 2 && args[2] == "noscene")
            Stackworks.Game.Scene.Factory.FactoryViewMgr.Instance.Clear();
        var logged = new Stackworks.Engine.Diagnostics.MemoryLogSink();
        Stackworks.Engine.Diagnostics.Log.AddSink(logged);
        listener.On = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sizes = new Dictionary<long, int>();
        int dirty = 0;
        long biggest = 0;
        for (int i = 0; i < frames; i++)
        {
            // Read right around the frame and its draw list, so growth of the sizes table below is
            // not charged to a frame. The counter covers this thread alone, unlike the listener's
            // samples.
            long at = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Frame(1f / 60f);
            UiSystem.CollectDrawList();
            long made = GC.GetAllocatedBytesForCurrentThread() - at;
            if (made > 0)
            {
                // Frames making 0, 64, 64 and 128 bytes give two entries (64 twice, 128 once),
                // dirty 3 and biggest 128.
                sizes[made] = sizes.GetValueOrDefault(made) + 1;
                dirty++;
                biggest = Math.Max(biggest, made);
            }
        }
        Console.WriteLine($"alloc: {dirty} frames allocated anything, the most {biggest} bytes");
        foreach (KeyValuePair<long, int> size in sizes.OrderByDescending(p => p.Value).Take(8))
            Console.WriteLine($"alloc:   {size.Value} frames of {size.Key} bytes");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        listener.On = false;
        Console.WriteLine($"alloc: {frames} frames, {bytes} bytes, {bytes / (double)frames:F1} per frame");
        Console.WriteLine("alloc: log lines " + logged.Lines.Count);
        foreach (var line in logged.Lines.Take(5))
            Console.WriteLine("alloc:   " + line.Message);
        foreach (KeyValuePair<string, int> t in listener.Types.OrderByDescending(t => t.Value))
            Console.WriteLine($"alloc:   {t.Value,5} samples  {t.Key}");
        return 0;
    }
}
