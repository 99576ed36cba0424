namespace Stonebeat.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshHolder"/> on its object with a shared material.</summary>
public sealed class MeshRenderer : Component, IRegistered
{
    private MeshHolder? holder;

    /// <summary>The material, shared with every renderer that uses it; null draws nothing.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Never moves, so <see cref="StaticBatching"/> may merge it with its neighbours.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether the mesh casts shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh to draw, or null while the object has no holder or the holder no mesh.</summary>
    public Mesh? Mesh => (holder is { IsDestroyed: false } ? holder : holder = GetComponent<MeshHolder>())?.Mesh;

    /// <summary>The world box around the drawn mesh (for culling and sorting).</summary>
    public Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transform(Node.LocalToWorld) : new Bounds(Node.Position, default);

    internal bool IsCombined { get; set; }

    int IRegistered.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Rendering().Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering().Renderers.Remove(this);
}
