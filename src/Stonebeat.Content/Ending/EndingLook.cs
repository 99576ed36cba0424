using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Ending;

/// <summary>
/// The finale's night: a deep indigo sky full of stars over a rose and gold horizon, a warm light
/// from in front of the dancers and a cool violet fill, and the two camera views of the show.
/// </summary>
internal static class EndingLook
{
    public static readonly Color SkyTop = Color.FromHex("#0E0B2E");
    public static readonly Color SkyHorizon = Color.FromHex("#E27A8E");
    public static readonly Color SkyBottom = Color.FromHex("#2B1A55");
    public static readonly Color Fog = Color.FromHex("#5A3F7E");
    public static readonly Color Sun = Color.FromHex("#FFE2B0");
    public static readonly Color AmbientSky = Color.FromHex("#6C6AB8");
    public static readonly Color AmbientEquator = Color.FromHex("#B07A9E");
    public static readonly Color AmbientGround = Color.FromHex("#2A2148");
    public static readonly Color Gold = Color.FromHex("#FFC94A");
    public static readonly Color StageTop = Color.FromHex("#8FC46E");
    public static readonly Color StageEarth = Color.FromHex("#7C5C46");

    public const float FieldOfView = 50f;

    /// <summary>View 0, the opening: wide and a little high, the monsters' cloud in sight above the dancers once it comes down.</summary>
    public static readonly Vector3 OpeningPosition = new(0f, 2.7f, -8.6f);

    public static readonly Vector3 OpeningAngles = new(10f, 0f, 0f);

    /// <summary>View 1, the dance: close and low, the four dancers filling the width.</summary>
    public static readonly Vector3 DancePosition = new(0f, 1.35f, -4.4f);

    public static readonly Vector3 DanceAngles = new(6f, 0f, 0f);
}
