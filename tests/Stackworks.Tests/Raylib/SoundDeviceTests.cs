/*
 * Plays the game with audio on in a child process whose PULSE_SERVER points at a chosen sound
 * server, or at none. Each test passes RaylibHost.Run a start callback that adds a script
 * component, and the script's Update steps through the scenario by state and elapsed time. Script
 * and test share an Outcome: the script writes its result there and asks the host to close, which
 * lets Run return so the test can check the exit code, the Outcome and the log. The music test
 * also records the sink and compares loudness before and after the collect press.
 */
using Stackworks.Engine.Raylib;
using Stackworks.Engine.SceneGraph;
using Stackworks.Engine.Widgets;
using Stackworks.Game.Core.Audio;
using Stackworks.Game.Economy;
using Stackworks.Game.Ui.Main;
using Stackworks.Tests.Support;

namespace Stackworks.Tests.Raylib;

/// <summary>The game played into a real sound server (PulseAudio's null sink) and recorded.</summary>
public sealed class SoundDeviceTests : WindowTestBase
{
    /// <summary>The loudest sample any recording may hold: −1 dBFS.</summary>
    private const float Ceiling = 0.891f;

    /// <summary>
    /// Seconds measured just before the press and just after it. The script waits by the same
    /// constants, so changing one moves both the waiting and the measured window.
    /// </summary>
    private const double MusicAlone = 1.0;
    private const double AfterPress = 1.0;

    public SoundDeviceTests(XvfbFixture display)
        : base(display)
    {
    }

    [SoundDeviceFact]
    public void ACollectIsHeardOverTheMusicNeitherSilentNorClipped()
    {
        if (RanOnANullSink())
            return;

        string file = Path.ChangeExtension(ShotPath("collect-sound"), ".wav");
        using SinkRecording recording = SinkRecording.Start(file);
        // Made outside the callback so that it outlives the game and can be read after Run
        // returns.
        var outcome = new Outcome();
        int code = RaylibHost.Run(
            () => GameStage.Start(GameStage.PlayedStore(), () => new GameObject("Script").AddComponent<Script>().Follow(recording, outcome)),
            new RaylibWindowOptions { Hidden = true, VSync = false, Audio = true });
        Assert.Equal(0, code);
        // Checked ahead of the script's own result, so that a missing device is reported as the
        // cause and not as some later symptom.
        Assert.False(Logged.Contains("no sound device"), "the game found no sound device on " + Environment.GetEnvironmentVariable("PULSE_SERVER"));
        Assert.True(outcome.Failure is null, outcome.Failure);

        // Stopped only after the game has closed, so the samples hold the whole run, and PressedAt
        // counts seconds on this same recording.
        float[] samples = recording.Stop();
        (float musicPeak, float music) = SinkRecording.Measure(samples, outcome.PressedAt - MusicAlone, outcome.PressedAt);
        (float pressPeak, float press) = SinkRecording.Measure(samples, outcome.PressedAt, outcome.PressedAt + AfterPress);
        (float peak, _) = SinkRecording.Measure(samples, 0, samples.Length);
        string levels = $"music RMS {Db(music):0.0} dBFS (peak {Db(musicPeak):0.0}), with the collect {Db(press):0.0} dBFS (peak {Db(pressPeak):0.0}), whole peak {Db(peak):0.0}";
        Assert.True(music > 0.003f, "the music is heard: " + levels); // above −50 dBFS
        // A factor of 1.25 in RMS is about 1.9 dB, more than the music alone should be taken to
        // vary between two neighbouring seconds.
        Assert.True(press > music * 1.25f, "the collect chime is heard over the music: " + levels);
        Assert.True(peak < Ceiling, "nothing clips: " + levels);
    }

    [SoundDeviceFact]
    public void ASoundServerThatGoesAwayDuringPlayStopsNeitherThePlayNorTheEnd()
    {
        if (RanOnANullSink())
            return;
        var outcome = new Outcome();
        int code = RaylibHost.Run(
            () => GameStage.Start(GameStage.PlayedStore(), () => new GameObject("Script").AddComponent<ServerLeaves>().Follow(outcome)),
            new RaylibWindowOptions { Hidden = true, VSync = false, Audio = true });
        // Had closing the device waited for the server that left, Run would not have returned at all.
        Assert.Equal(0, code);
        Assert.True(outcome.Failure is null, outcome.Failure);
        // Without a device from the start, losing the server would test nothing and the checks
        // above would still pass.
        Assert.False(Logged.Contains("no sound device"), "the game found no sound device to begin with");
    }

    [NoSoundCardFact]
    public void WithoutASoundDeviceTheGamePlaysSilentAndSaysSoInOneLine()
    {
        // No card, and a sound server that is not there.
        if (!FreshProcess.IsChild)
        {
            // Called straight from the test, so the caller's name filled in by the compiler is the
            // test to run again.
            RanWithSoundServer("unix:/nonexistent/stackworks-no-server");
            return;
        }
        var outcome = new Outcome();
        int code = RaylibHost.Run(
            () => GameStage.Start(GameStage.PlayedStore(), () => new GameObject("Script").AddComponent<PlaysOn>().Follow(outcome)),
            new RaylibWindowOptions { Hidden = true, VSync = false, Audio = true });
        Assert.Equal(0, code);
        Assert.True(outcome.Failure is null, outcome.Failure);
        Assert.Equal(1, Logged.Count("no sound device: audio is silent"));
        // A sound file that is not found would be silent too; this keeps that apart from the
        // missing device.
        Assert.DoesNotContain(Logged.Lines, l => l.Message.StartsWith("sound not found", StringComparison.Ordinal));
    }

    /// <summary>In the test host: starts a null sink and runs the test again in a fresh process that plays into it (true: the caller returns).</summary>
    private bool RanOnANullSink([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        // The child already has its server from the environment. Returning here lets the test body
        // run and keeps the child from starting another child.
        if (FreshProcess.IsChild)
            return false;
        using NullSink sink = NullSink.Start();
        // The test name is passed on by hand, since the default would be the name of this method.
        // The sink is disposed only after the child has finished with it.
        RanWithSoundServer(sink.Server, test);
        return true;
    }

    /// <summary>Runs the test again in a fresh process whose sound goes to <paramref name="server"/>.</summary>
    private void RanWithSoundServer(string server, [System.Runtime.CompilerServices.CallerMemberName] string test = "") =>
        RanAloneInFreshProcess(new Dictionary<string, string> { ["PULSE_SERVER"] = server }, test);

    /// <summary>
    /// The floor of 1e-6 turns silence into -120 dB, where the logarithm of zero would give minus
    /// infinity. For example, 0.1 gives -20 and 1 gives 0.
    /// </summary>
    private static double Db(float amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-6));

    /// <summary>Once play runs, stops the sound server, plays on for a second and presses collect into the gone device, then closes.</summary>
    private sealed class ServerLeaves : Component
    {
        private const double Limit = 30;
        private Outcome? outcome;
        private int step;
        /// <summary>
        /// Negative until the first Update, so the limit counts from when the script starts to run
        /// and not from when the object was made.
        /// </summary>
        private double deadline = -1;
        private double since;
        private long framesThen;

        public void Follow(Outcome result) => outcome = result;

        protected override void Update()
        {
            // Finish clears the outcome, so any frame still played before the window closes does
            // nothing and cannot overwrite the result.
            if (outcome is null)
                return;
            double now = Stackworks.Engine.Timing.EngineTime.RealtimeSinceStartup;
            if (deadline < 0)
                (deadline, since) = (now + Limit, now);
            if (now > deadline)
            {
                Finish("the game did not play on for a second after the sound server left (step " + step + ")");
                return;
            }
            long frames = Stackworks.Game.Boot.Launch.Instance.PlayFrames;
            if (step == 0 && now - since >= 1)
            {
                // pactl finds the server through the PULSE_SERVER this process was given, so it
                // stops the test's own sink. The wait of up to 10 seconds holds up the frame, and
                // a timeout or a non-zero exit code ends the test as failed.
                using var pactl = System.Diagnostics.Process.Start("pactl", "exit")!;
                if (!pactl.WaitForExit(10_000) || pactl.ExitCode != 0)
                {
                    Finish("pactl exit did not stop the sound server");
                    return;
                }
                (since, framesThen, step) = (now, frames, 1);
            }
            else if (step == 1 && now - since >= 1 && frames > framesThen + 10)
            {
                // Gives the collect something to pay out, then starts another piece of music, so
                // both a short sound and a music change are sent after the server has gone.
                FactoryMgr.Instance.GetCurrentFactory()!.Coin = 100;
                MainWindow.Instance!.bottomPanelProxy!.btnCollect!.OnPointerClick(new PointerEventData());
                SoundMgr.Instance.PlayMusic(SoundNames.WorldMusic(2));
                (since, step) = (now, 2);
            }
            else if (step == 2 && now - since >= 0.5)
            {
                Finish(null);
            }
        }

        private void Finish(string? failure)
        {
            outcome!.Failure = failure;
            outcome = null;
            RaylibHost.Current!.RequestClose();
        }
    }

    /// <summary>Plays for a second, presses collect and plays on until the press has been paid, then closes.</summary>
    private sealed class PlaysOn : Component
    {
        private const double Limit = 30;
        private Outcome? outcome;
        private double start = -1;
        /// <summary>
        /// Balance just before the press; -1 means collect has not been pressed yet. A balance of 0
        /// is a valid mark, which is why the tests compare with zero and not with a positive
        /// amount.
        /// </summary>
        private double gold = -1;

        public void Follow(Outcome result) => outcome = result;

        protected override void Update()
        {
            if (outcome is null)
                return;
            double now = Stackworks.Engine.Timing.EngineTime.RealtimeSinceStartup;
            if (start < 0)
                start = now;
            if (now - start > Limit)
            {
                Finish("the collect was not paid within " + Limit + " s");
                return;
            }
            if (gold < 0 && now - start >= 1)
            {
                gold = CurrencyMgr.Instance.Gold;
                FactoryMgr.Instance.GetCurrentFactory()!.Coin = 100;
                MainWindow.Instance!.bottomPanelProxy!.btnCollect!.OnPointerClick(new PointerEventData());
            }
            else if (gold >= 0 && CurrencyMgr.Instance.Gold > gold && Stackworks.Game.Boot.Launch.Instance.PlayFrames > 60)
            {
                Finish(null);
            }
        }

        private void Finish(string? failure)
        {
            outcome!.Failure = failure;
            outcome = null;
            RaylibHost.Current!.RequestClose();
        }
    }

    /// <summary>When collect was pressed, seconds into the recording, and what went wrong, if anything.</summary>
    private sealed class Outcome
    {
        public double PressedAt;
        /// <summary>
        /// Starts as a failure, so a script that never runs fails the test; only Finish(null)
        /// clears it.
        /// </summary>
        public string? Failure = "the script did not run";
    }

    /// <summary>Records until the music has risen and played alone for a second, presses collect, records on, and closes; waits for states, each within a limit.</summary>
    private sealed class Script : Component
    {
        private const double Limit = 30;
        private SinkRecording? recording;
        private Outcome? outcome;
        private int step;
        private double deadline = -1;

        public void Follow(SinkRecording into, Outcome result)
        {
            recording = into;
            outcome = result;
        }

        protected override void Update()
        {
            if (outcome is null || recording is null)
                return;
            double now = Stackworks.Engine.Timing.EngineTime.RealtimeSinceStartup;
            if (deadline < 0)
                deadline = now + Limit;
            // The limit runs on the engine's clock while the steps wait for the recording's, so a
            // recording that stalls still ends the test. The step tells which wait was stuck.
            if (now > deadline)
            {
                Finish(step == 0 ? "the recording did not reach " + (SoundMgr.FadeInSeconds + MusicAlone) + " s" : "the recording did not go on after the press");
                return;
            }
            // The extra half second leaves room for music that starts a little after the
            // recording, so the measured second before the press lies past the fade-in.
            if (step == 0 && recording.Seconds >= SoundMgr.FadeInSeconds + MusicAlone + 0.5)
            {
                FactoryInfo factory = FactoryMgr.Instance.GetCurrentFactory()!;
                // Ten times the income per second, but at least 10: an income of 25 gives 250 and
                // an income of 0 gives 10, so there is always something to collect.
                factory.Coin = 10 * Math.Max(1, FactoryMgr.Instance.FactorysCurSecondIncome);
                // Marked before the click, so the chime falls wholly into the window after the
                // press and not into the music measured alone.
                outcome.PressedAt = recording.Seconds;
                MainWindow.Instance!.bottomPanelProxy!.btnCollect!.OnPointerClick(new PointerEventData());
                step = 1;
            }
            else if (step == 1 && recording.Seconds >= outcome.PressedAt + AfterPress + 0.3)
            {
                Finish(null);
            }
        }

        private void Finish(string? failure)
        {
            outcome!.Failure = failure;
            outcome = null;
            RaylibHost.Current!.RequestClose();
        }
    }
}
