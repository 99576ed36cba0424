using System.Numerics;
using Stonebeat.Content.Characters;
using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Ending;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Ending;

/// <summary>
/// "EndingScene": the four characters side by side on the home island's stage, facing the camera,
/// the monster group on its cloud waiting high above, the night backdrop with the five worlds'
/// islands around, the song clock with the ending song on its audio source, and the canvas with the
/// closing texts and the back button.
/// </summary>
internal static class EndingScene
{
    /// <summary>Space between two dancers, so four fill the close view's width with room to turn.</summary>
    public const float DancerSpacing = 1.3f;

    public static void Build(Runtime runtime)
    {
        EndingBackdrop.Build(runtime);

        var cameraRig = runtime.CreateObject("CameraParent");
        var camera = runtime.CreateObject("Camera", cameraRig.Node).AddComponent<Camera>();
        camera.FieldOfView = EndingLook.FieldOfView;
        camera.FarClip = 300f;
        camera.Node.SetLocalPositionAndRotation(EndingLook.OpeningPosition, MathX.Euler(EndingLook.OpeningAngles));

        var dancers = runtime.CreateObject("Dancers");
        var characters = Enum.GetValues<Character>();
        var characterAnimators = new List<Animator>();
        for (var i = 0; i < characters.Length; i++)
        {
            var dancer = runtime.Instantiate(CharacterContent.TemplatePath(characters[i]), dancers.Node);
            var x = (i - ((characters.Length - 1) * 0.5f)) * DancerSpacing;
            dancer.Node.SetLocalPositionAndRotation(new Vector3(x, 0f, 0f), MathX.Euler(0f, 180f, 0f));
            if (dancer.GetComponent<Animator>() is { } animator)
            {
                characterAnimators.Add(animator);
            }
        }

        var (monsterGroup, monsterAnimators) = EndingMonsters.Build(runtime);

        var music = runtime.CreateObject("MusicManager");
        var source = music.AddComponent<AudioSource>();
        source.Clip = runtime.Resources.LoadClip(MusicPaths.EndingSong);
        source.Loop = false;
        music.AddComponent<MusicManager>();

        var manager = runtime.CreateObject("EndingSceneManager").AddComponent<EndingSceneManager>();
        var canvas = EndingCanvas.Build(runtime, manager.OnBackButtonClick);
        manager.characterAnimators = [.. characterAnimators];
        manager.monsterAnimators = monsterAnimators;
        manager.monsterParentTrans = monsterGroup;
        manager.cameraTrans = camera.Node;
        manager.cameraPositions = [EndingLook.OpeningPosition, EndingLook.DancePosition];
        manager.cameraEulerAngles = [EndingLook.OpeningAngles, EndingLook.DanceAngles];
        manager.texts = canvas.Texts;
        manager.backButton = canvas.BackButton;
    }
}
