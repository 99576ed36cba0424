/*
 * Runs the game loop against a scripted host over the headless runtime and checks how a run ends:
 * its exit code, the number of frames, the frame pictured and the order of the clean-up. Each test
 * sets up a ScriptedHost, passes it to GameLoop.Run with launch options and a task that yields the
 * start scene's name, then reads what the host recorded. The scene holds one Watched component,
 * which can quit the game from its update and reports its own destruction back to the host. Exit
 * code 0 is a normal end, 1 a host that failed or could not open, 2 a missing start scene.
 */
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class GameLoopTests
{
    private const double Delta = 1.0 / 60;

    /// <summary>The last column: the host makes the first frame itself while it opens, as the window does; the loop runs the rest.</summary>
    [Theory]
    [InlineData(5, null, null, false, 5, new int[0], false)]
    [InlineData(5, null, null, true, 5, new[] { 5 }, false)]
    [InlineData(null, 3, null, false, 3, new int[0], false)]
    [InlineData(null, 3, null, true, 4, new[] { 4 }, false)]
    [InlineData(null, null, 2, true, 3, new[] { 3 }, false)]
    [InlineData(2, 1, null, true, 2, new[] { 2 }, false)]
    [InlineData(1, 1, 1, true, 1, new[] { 1 }, false)]
    [InlineData(5, null, null, true, 5, new[] { 5 }, true)]
    [InlineData(2, null, null, true, 2, new[] { 2 }, true)]
    [InlineData(1, null, null, true, 1, new[] { 1 }, true)]
    [InlineData(null, 3, null, true, 4, new[] { 4 }, true)]
    [InlineData(null, null, 1, true, 2, new[] { 2 }, true)]
    [InlineData(null, null, 2, false, 2, new int[0], true)]
    public void The_run_ends_on_its_frame_count_the_closed_window_or_the_game_and_pictures_the_frame_it_ends_on(
        int? frames, int? closeAfter, int? quitInFrame, bool screenshot, int framesRun, int[] capturedFrames, bool firstFrameByHost)
    {
        // A frame count is known beforehand, so the picture is of the last counted frame: 5 asked
        // for, frame 5 captured. A closed window or a quit is seen only once a frame is over, so
        // one more frame runs for the picture: closing after 3 gives 4 frames with the 4th
        // captured, but just 3 without a screenshot.
        var host = new ScriptedHost { CloseAfter = closeAfter, QuitInFrame = quitInFrame, RunsFirstFrame = firstFrameByHost };
        var options = new LaunchOptions { Frames = frames, Screenshot = screenshot ? "shot.png" : null };

        Assert.Equal(0, GameLoop.Run(host, options, ScriptedHost.Starting));

        Assert.Equal(framesRun, host.Headless.Backend.PresentedFrames);
        Assert.Equal(capturedFrames, host.CapturedFrames);
    }

    [Fact]
    public void The_run_loads_the_settings_before_the_first_scene_is_built()
    {
        var host = new ScriptedHost();
        GameLoop.Run(host, new LaunchOptions { Frames = 1 }, ScriptedHost.Starting);
        Assert.True(host.SettingsExistedWhenBuilt);
    }

    [Fact]
    public void A_failed_screenshot_ends_the_run_with_exit_code_1()
    {
        // Fails only turns Succeeded to false; both frames run normally, so the exit code 1 comes
        // from what the host reports.
        var host = new ScriptedHost { Fails = true };
        Assert.Equal(1, GameLoop.Run(host, new LaunchOptions { Frames = 2 }, ScriptedHost.Starting));
    }

    [Fact]
    public void A_frame_that_throws_still_shuts_the_runtime_down_and_releases_the_host()
    {
        // Three frames succeed and the fourth throws. The exception must come out of Run
        // unchanged, and only after the scene is destroyed and the host released, in that order.
        var host = new ScriptedHost { ThrowAfter = 3 };

        var thrown = Assert.Throws<InvalidOperationException>(() => GameLoop.Run(host, new LaunchOptions(), ScriptedHost.Starting));

        Assert.Equal(ScriptedHost.Broken, thrown.Message);
        Assert.True(host.Released);
        Assert.True(host.DestroyedBeforeRelease, "the scene was not destroyed before the host was released");
        Assert.Equal(0, host.RootsAtRelease);
    }

    [Fact]
    public void A_host_that_cannot_open_ends_the_run_with_exit_code_1_and_is_still_released()
    {
        var host = new ScriptedHost { Opens = false };
        Assert.Equal(1, GameLoop.Run(host, new LaunchOptions(), ScriptedHost.Starting));
        Assert.True(host.Released);
        Assert.Equal(0, host.Headless.Backend.PresentedFrames);
    }

    [Fact]
    public void A_start_scene_that_is_not_registered_ends_the_run_with_exit_code_2_before_a_frame_and_still_releases_the_host()
    {
        var host = new ScriptedHost();
        // The scene name arrives as a task, so a missing scene shows as a failed task; Run must
        // turn that exception into exit code 2 instead of letting it through.
        var missing = Task.FromException<string>(new NoStartSceneException("there is no scene 'Nope'."));

        Assert.Equal(2, GameLoop.Run(host, new LaunchOptions { Frames = 3 }, missing));

        Assert.True(host.Released);
        Assert.Equal(0, host.Headless.Backend.PresentedFrames);
    }

    /// <summary>A host over the headless runtime whose window closes, game quits or frame breaks when a test says.</summary>
    private sealed class ScriptedHost : IGameHost
    {
        public const string Scene = "LoopTestScene";
        public const string Broken = "a broken frame";

        public static readonly Task<string> Starting = Task.FromResult(Scene);

        /// <summary>
        /// Set from the component's OnDestroy and copied by Release, which is how a test can tell
        /// which of the two came first.
        /// </summary>
        private bool destroyed;

        /// <summary>
        /// The scene's builder reads QuitInFrame when the scene is built, not here: init properties
        /// are assigned after the constructor has run, so a value read directly in the constructor
        /// would still be null.
        /// </summary>
        public ScriptedHost() =>
            Headless = new HeadlessHost(r =>
            {
                GameContent.Register(r);
                r.RegisterScene(new SceneDefinition(Scene, runtime =>
                {
                    SettingsExistedWhenBuilt = File.Exists(Path.Combine(runtime.Platform.PersistentDataPath, SettingManager.FileName));
                    var watched = runtime.CreateObject("Watched").AddComponent<Watched>();
                    watched.QuitInFrame = QuitInFrame;
                    watched.Destroyed = () => destroyed = true;
                }));
            });

        public HeadlessHost Headless { get; }

        public int? CloseAfter { get; init; }

        public int? QuitInFrame { get; init; }

        public int? ThrowAfter { get; init; }

        public bool Opens { get; init; } = true;

        public bool RunsFirstFrame { get; init; }

        /// <summary>
        /// Becomes 1 when Open made the first frame and is not raised afterwards. That frame counts
        /// towards the asked number: with Frames = 5, four are left for the loop.
        /// </summary>
        public int FramesRun { get; private set; }

        public bool Fails { get; init; }

        public List<int> CapturedFrames { get; } = [];

        public bool SettingsExistedWhenBuilt { get; private set; }

        public bool Released { get; private set; }

        public bool DestroyedBeforeRelease { get; private set; }

        /// <summary>
        /// Starts at -1 so that a 0 proves Release ran and found no root objects left.
        /// </summary>
        public int RootsAtRelease { get; private set; } = -1;

        /// <summary>
        /// Comparing with a null CloseAfter gives false, so a host without it never asks to close;
        /// ThrowAfter and QuitInFrame rest on the same rule.
        /// </summary>
        public bool CloseRequested => Headless.Backend.PresentedFrames >= CloseAfter;

        public bool Succeeded => !Fails;

        private int Frames => Headless.Backend.PresentedFrames;

        public Runtime? Open() => Opens ? Headless.Runtime : null;

        public Runtime? Open(Action<Runtime> prepare)
        {
            if (Open() is not { } runtime)
            {
                return null;
            }

            // Must come before the first frame: whatever the loop sets up here has to hold for
            // that frame too, such as the capture of frame 1 in a run of one frame.
            prepare(runtime);
            if (RunsFirstFrame)
            {
                runtime.Frame((float)Delta);
                FramesRun = 1;
            }

            return runtime;
        }

        public double Begin() => Delta;

        public double NextFrame()
        {
            if (Frames >= ThrowAfter)
            {
                // The exception is queued in the backend, not thrown here, so that it breaks out
                // from inside the frame as a fault in the game would.
                Headless.Backend.Enqueue(_ => throw new InvalidOperationException(Broken));
            }

            return Delta;
        }

        /// <summary>
        /// Notes the number of the frame to come: with 4 presented, the picture is of frame 5. No
        /// file is written.
        /// </summary>
        public void CaptureNextFrame(string path) => CapturedFrames.Add(Frames + 1);

        public void Release()
        {
            Released = true;
            DestroyedBeforeRelease = destroyed;
            RootsAtRelease = Headless.Runtime.RootObjects.Count;
        }
    }

    private sealed class Watched : Component
    {
        public Action? Destroyed { get; set; }

        /// <summary>The game asks to quit in this frame's update (the scene is built in frame 1).</summary>
        public int? QuitInFrame { get; set; }

        protected override void Update()
        {
            if (Time.FrameCount == QuitInFrame)
            {
                Runtime.Quit();
            }
        }

        protected override void OnDestroy() => Destroyed?.Invoke();
    }
}
