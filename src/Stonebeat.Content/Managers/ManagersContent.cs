using System.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Managers;

/// <summary>The long-lived managers' content: the stage parameters' template and the localization table.</summary>
public static class ManagersContent
{
    private const string TableFile = "Localization/Localization_csv.csv";

    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterText(LocalizationManager.TablePath, ReadTable);
        registry.RegisterTemplate(new ObjectTemplate(StageInfo.TemplatePath, BuildStageInfo));
    }

    private static string ReadTable()
    {
        using var stream = ContentFiles.Open(TableFile) ?? throw new InvalidOperationException($"{TableFile} was not shipped.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private static SceneObject BuildStageInfo(Runtime runtime)
    {
        var root = runtime.CreateObject("StageInfo");
        var stageInfo = root.AddComponent<StageInfo>();

        // A tap within 0.1 s of a note counts at normal speed: forgiving without feeling loose.
        stageInfo.judgementTimeHalfLength = 0.1f;

        // About a fifth of the notes become corners that turn the path and carry a monster.
        stageInfo.cornerRatioToTotal = 0.2f;

        // A note followed by a sixteenth is 70 % less likely to turn the path, so fast runs stay readable.
        stageInfo.sixteenRatioDecrease = 0.7f;

        // Heart items start on 2 % of the stones and grow by a point per minute a player spends on the
        // stage, so someone stuck on a song gets more help the longer they try.
        stageInfo.baseItemRatioToTotal = 0.02f;
        stageInfo.itemRatioUpPerMinute = 0.01f;

        // A third of the corners that may rise become held elevations.
        stageInfo.elevRatioToPosible = 0.3f;

        // Taking a note hides the stone of the note two before it: passed stones linger a moment, then
        // clear away so the path ahead stays readable.
        stageInfo.stoneOffCount = 2;

        // Straight-approaching stones show up one bar (eight eighth notes) before they arrive.
        stageInfo.stoneOnIfStraight = 8f;

        // Swinging stones show up within 72 degrees of their target on straight paths and 45 on
        // curves, where a wider swing would cut across the path.
        stageInfo.angleThresLong = 72f;
        stageInfo.angleThresShort = 45f;

        // Reverse curves turn by the whole unit angle, as sharply as the forward ones.
        stageInfo.isRevHalfAngle = false;

        // The player and camera catch up with the path in under a tenth of a second; special camera
        // moves glide for half a second.
        stageInfo.playSmoothTime = 0.08f;
        stageInfo.cameraSpecialSmoothTime = 0.5f;

        // The player hits every note; only the hidden settings code lets the game play itself.
        stageInfo.isAutoPlay = false;
        return root;
    }
}
