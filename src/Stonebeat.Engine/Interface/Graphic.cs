using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// Something drawn in the interface inside its object's <see cref="RectNode"/> (added with it).
/// The draw values are refreshed by the interface system's layout pass, before pointer events and
/// again at the end of the frame, so a backend reads the state the frame ended with.
/// </summary>
public abstract class Graphic : Component
{
    private RectNode? rectNode;

    /// <summary>The colour as set; the drawn colour also carries a button's tint and the groups' alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the button it belongs to, and nothing under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The box this graphic fills (added when the object has none).</summary>
    public RectNode RectNode => rectNode is { IsDestroyed: false } ? rectNode : rectNode = GetComponent<RectNode>() ?? SceneObject.AddComponent<RectNode>();

    /// <summary>From the element's local units to screen pixels, as of the last layout pass.</summary>
    public Matrix3x2 DrawMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The element's box relative to its pivot, as of the last layout pass.</summary>
    public Rect DrawRect { get; internal set; }

    /// <summary><see cref="Color"/> × tint × the alpha of every enclosing group.</summary>
    public Color DrawColor { get; internal set; } = Color.White;

    /// <summary>Set by a button whose target this is.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Whether the enclosing groups let the pointer hit it, as of the last layout pass.</summary>
    internal bool BlocksRaycasts { get; set; }

    /// <summary>Whether the enclosing groups allow interaction, as of the last layout pass.</summary>
    internal bool GroupInteractable { get; set; }

    protected internal override void Awake() => _ = RectNode;
}
