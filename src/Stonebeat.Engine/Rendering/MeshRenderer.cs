namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Draws a mesh with a shared material: its own <see cref="SharedMesh"/> when it has one, else the
/// mesh of the <see cref="MeshHolder"/> on its object. An object may carry several renderers, each
/// with its own mesh and material, drawn in the object's placement: a stone's body and its glowing
/// accent are one object, not a parent and a child.
/// </summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private MeshHolder? holder;

    /// <summary>The material, shared with every renderer that uses it; null draws nothing.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Never moves, so <see cref="StaticBatching"/> may merge it with its neighbours.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether the mesh casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>A mesh of this renderer's own, shared like a material; null draws the holder's.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>The mesh to draw, or null while it has none of its own and the object no holder or the holder no mesh.</summary>
    public Mesh? Mesh => SharedMesh ?? (holder is { IsDestroyed: false } ? holder : holder = GetComponent<MeshHolder>())?.Mesh;

    /// <summary>The world box around the drawn mesh (for culling and sorting).</summary>
    public Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transform(Node.LocalToWorld) : new Bounds(Node.Position, default);

    internal bool IsCombined { get; set; }

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering().Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering().Renderers.Remove(this);
}
