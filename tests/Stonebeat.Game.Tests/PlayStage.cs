using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests;

/// <summary>
/// The parts of a play scene on a headless runtime, with stand-in templates: the path root, the
/// chart builder, the song clock with its audio source, the monster manager and the background
/// manager. <see cref="Build"/> selects a track and builds a chart given as notes.
/// </summary>
internal sealed class PlayStage : IDisposable
{
    /// <param name="tune">Changes to the stage parameter template.</param>
    /// <param name="withFlow">Whether the play flow is among the managers.</param>
    /// <param name="withShell">Whether the shared resource holder and canvas (with the real play panels) are shipped.</param>
    /// <param name="withComposer">Whether the judgement is among the managers.</param>
    public PlayStage(Action<StageInfo>? tune = null, bool withFlow = false, bool withShell = false, bool withComposer = false)
    {
        Game = new GameHost(tune: s =>
        {
            s.stoneOffCount = 2;
            s.judgementTimeHalfLength = 0.1f;
            s.playSmoothTime = 0.08f;
            s.cameraSpecialSmoothTime = 0.5f;
            tune?.Invoke(s);
        }, content: r =>
        {
            StandIns.Register(r);
            if (withShell)
            {
                Play.PlayShell.Register(r);
            }
        });
        var runtime = Runtime;
        Planet = runtime.CreateObject("MotherPlanet").Node;
        Sun = runtime.CreateObject("Sun").AddComponent<Light>();
        var managers = runtime.CreateObject("Managers");
        Midi = managers.AddComponent<MidiManager>();
        Midi.motherPlanetTrans = Planet;
        StandIns.Fill(Midi);
        var music = runtime.CreateObject("Music");
        Audio = music.AddComponent<AudioSource>();
        Music = music.AddComponent<MusicManager>();
        Monsters = managers.AddComponent<MonsterManager>();
        Background = managers.AddComponent<BGManager>();
        Background.mainLight = Sun;
        if (withFlow)
        {
            Flow = managers.AddComponent<PlayUIManager>();
        }

        if (withComposer)
        {
            Composer = runtime.CreateObject("Composer").AddComponent<Composer>();
            Composer.motherPlanet = Planet;
            var cameraRig = runtime.CreateObject("CameraParent", Planet);
            Composer.cameraParentTrans = cameraRig.Node;
            Composer.cameraTrans = runtime.CreateObject("Camera", cameraRig.Node).Node;
            var playerRig = runtime.CreateObject("PlayerParent", Planet);
            Composer.playerParentTrans = playerRig.Node;
            Composer.playerAddAnim = runtime.CreateObject("PlayerAddAnim", playerRig.Node).AddComponent<AnimationPlayer>();
            Composer.playerAddAnim.Clip = new AnimationClip("Hop", 0.2f).Add(string.Empty, AnimatedProperty.PositionY, Curve.Tween(0.1f, 0f, 0.2f));
            Hearts(runtime, cameraRig.Node, Composer);
            foreach (var judgement in Enum.GetValues<Judgement>())
            {
                Signs[judgement] = new Mesh(judgement.ToString());
            }

            (Composer.perfectMesh, Composer.earlyMesh, Composer.lateMesh, Composer.tooEarlyMesh, Composer.tooLateMesh) =
                (Signs[Judgement.Perfect], Signs[Judgement.Early], Signs[Judgement.Late], Signs[Judgement.TooEarly], Signs[Judgement.TooLate]);
        }
    }

    /// <summary>The sign meshes the judgement puts on judged notes, by judgement.</summary>
    public Dictionary<Judgement, Mesh> Signs { get; } = [];

    public Composer? Composer { get; }

    private static void Hearts(Runtime runtime, Node cameraRig, Composer composer)
    {
        var parent = runtime.CreateObject("Hearts", cameraRig);
        parent.Node.LocalPosition = new System.Numerics.Vector3(-1f, 1.5f, 0f);
        composer.filledHeart = new Mesh("Filled");
        composer.emptyHeart = new Mesh("Empty");
        composer.playerHearts = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var icon = runtime.CreateObject("Heart" + i, parent.Node);
            var holder = icon.AddComponent<MeshHolder>();
            holder.Mesh = composer.filledHeart;
            icon.AddComponent<MeshRenderer>().SharedMaterial = new Material("Heart", Color.White);
            return holder;
        })];
        var plus = runtime.CreateObject("AddHeart", parent.Node);
        composer.addHeartText = plus.AddComponent<Text3D>();
        plus.SetActive(false);
        composer.heartsParentObj = parent;
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Runtime Runtime => Game.Runtime;

    public Node Planet { get; }

    public Light Sun { get; }

    public MidiManager Midi { get; }

    public AudioSource Audio { get; }

    public MusicManager Music { get; }

    public MonsterManager Monsters { get; }

    public BGManager Background { get; }

    public PlayUIManager? Flow { get; }

    public static List<NoteParams> Notes => NoteParams.noteList;

    /// <summary>A 4/4 chart at 120 BPM of notes at the given ticks, each with its marks.</summary>
    public static byte[] Chart(IReadOnlyList<(int Ticks, NoteEvent Marks)> notes, int microSeconds = 500_000)
    {
        var file = Tests.Chart.ChartFile.Standard(microSeconds, notes.Count > 0 ? notes[0].Ticks : 0);
        for (var i = 0; i < notes.Count; i++)
        {
            var number = notes[i].Marks switch
            {
                NoteEvent.ForcedCorner => 64,
                NoteEvent.ForcedElevUp => 26,
                NoteEvent.ForcedCorner | NoteEvent.ForcedElevUp => 28,
                _ => 60,
            };
            var next = i + 1 < notes.Count ? notes[i + 1].Ticks - notes[i].Ticks : 0;
            file.Note(number, 90, 0).Note(number, 0, next);
        }

        return file.EndOfTrack().Build();
    }

    /// <summary>Unmarked notes at the given ticks.</summary>
    public static byte[] Chart(params int[] ticks) => Chart([.. ticks.Select(t => (t, NoteEvent.None))]);

    /// <summary>Unmarked notes, the first at tick 0, then one after each gap.</summary>
    public static byte[] Gaps(params int[] gaps)
    {
        var ticks = new List<int> { 0 };
        foreach (var gap in gaps)
        {
            ticks.Add(ticks[^1] + gap);
        }

        return Chart([.. ticks]);
    }

    /// <summary>Ships <paramref name="chart"/> as the track's chart and selects the track as a gate does, for the play flow to start.</summary>
    public void Prepare(byte[]? chart, TrackType trackType = TrackType.Stage, int number = 5, int songSpeed = 10)
    {
        if (chart is not null)
        {
            Runtime.Resources.RegisterBytes(MidiManager.ChartPath(number, trackType), () => chart);
        }

        StageInfo.Ins.SetTrack(trackType, number, songSpeed);
    }

    /// <summary>Selects the track as a gate does and builds its chart from <paramref name="chart"/>.</summary>
    public void Build(byte[] chart, TrackType trackType = TrackType.Stage, int number = 5, int songSpeed = 10, float latency = 0f)
    {
        Runtime.Resources.RegisterBytes(MidiManager.ChartPath(number, trackType), () => chart);
        StageInfo.Ins.SetTrack(trackType, number, songSpeed);
        var micro = 0;
        var factor = 0f;
        Midi.ManualStart(number, latency * songSpeed * 0.1f, ref micro, ref factor, trackType);
        MicroSecond = micro;
        SpeedFactor = factor;
    }

    public int MicroSecond { get; private set; }

    public float SpeedFactor { get; private set; }

    /// <summary>A song of silence <paramref name="seconds"/> long at the track's path, fully loaded unless asked.</summary>
    public AudioClip Song(float seconds, TrackType trackType = TrackType.Stage, int number = 5, int sampleRate = 8000, int? publishedFrames = null)
    {
        var frames = (int)(seconds * sampleRate);
        var clip = new AudioClip("Song", 1, sampleRate, frames, readyAfterSeconds: 0.05f);
        clip.Publish(publishedFrames ?? frames);
        Runtime.Resources.RegisterClip(MusicManager.SongPath(number, trackType), () => clip);
        return clip;
    }

    /// <summary>Starts the clock on the built chart's tempo and plays the song.</summary>
    public void StartSong(int songSpeed = 10, float latency = 0f, TrackType trackType = TrackType.Stage, int number = 5)
    {
        Music.ManualStart(number, songSpeed, latency, MicroSecond == 0 ? 500_000 : MicroSecond, SpeedFactor == 0f ? 4f : SpeedFactor, trackType);
        Music.Play();
    }

    public static string Names(IEnumerable<NoteParams> notes, Func<NoteParams, string> name) =>
        string.Join(" ", notes.Select(name));

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public void Settings(Action<SettingManager> change) => change(SettingManager.Ins);

    public void Dispose() => Game.Dispose();
}
