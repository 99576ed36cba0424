using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;

namespace Stonebeat.Engine.Animation;

/// <summary>
/// The channels some clips drive below one root node, resolved once to nodes and colour targets,
/// with a value slot per channel. Applying writes only the channels the rig knows; the rotation
/// channels a rig lacks come from the Euler angles captured with the defaults. A rig made from a
/// <see cref="PoseLayout"/> has its channels fixed and shares them with every rig of that layout.
/// </summary>
internal sealed class PoseRig
{
    private const int PropertyCount = (int)AnimatedProperty.ColorA + 1;

    private readonly Node root;
    private readonly List<Target> targets;
    private readonly List<AnimatedProperty> properties;
    private readonly List<Target> owners;
    private List<string>? missing;
    private bool fixedChannels;
    private bool colored;
    private float[] defaults = [];

    public PoseRig(Node root)
    {
        this.root = root;
        targets = [];
        properties = [];
        owners = [];
    }

    private PoseRig(Node root, PoseLayout layout, Node[] nodes)
    {
        this.root = root;
        fixedChannels = true;
        properties = layout.Properties;
        targets = new List<Target>(nodes.Length);
        for (var i = 0; i < nodes.Length; i++)
        {
            targets.Add(new Target(nodes[i], layout.Paths[i], layout.Channels[i]));
        }

        owners = new List<Target>(layout.Owners.Length);
        foreach (var owner in layout.Owners)
        {
            owners.Add(targets[owner]);
        }
    }

    public int ChannelCount => properties.Count;

    /// <summary>The channel of a property below the root, or −1 when the node or colour target does not exist.</summary>
    public int Channel(string path, AnimatedProperty property)
    {
        if (fixedChannels)
        {
            throw new InvalidOperationException("A rig made from a layout has its channels fixed.");
        }

        var node = Resolve(root, path);
        if (node is null)
        {
            (missing ??= []).Add(path);
            return -1;
        }

        IColorAnimatable? color = null;
        if (property >= AnimatedProperty.ColorR)
        {
            color = node.SceneObject.GetComponent<IColorAnimatable>()
                ?? (node.SceneObject.GetComponent<ITextComponent>() is { } text ? new TextColorTarget(text) : null);
            colored = true;
            if (color is null)
            {
                return -1;
            }
        }

        var target = TargetOf(node);
        if (target is null)
        {
            target = new Target(node, path, NoChannels());
            targets.Add(target);
        }

        target.Color ??= color;
        ref var slot = ref target.Channels[(int)property];
        if (slot < 0)
        {
            slot = properties.Count;
            properties.Add(property);
            owners.Add(target);
        }

        return slot;
    }

    public float[] NewValues() => new float[properties.Count];

    /// <summary>
    /// This rig's channels as a layout other models of the same shape can take, after which they are
    /// fixed here too; nothing when a colour channel (found per model) is among them.
    /// </summary>
    public PoseLayout? Layout()
    {
        if (colored || fixedChannels)
        {
            return null;
        }

        // The layout shares this rig's channels from now on.
        fixedChannels = true;
        var owners = new int[properties.Count];
        for (var i = 0; i < owners.Length; i++)
        {
            owners[i] = targets.IndexOf(this.owners[i]);
        }

        return new PoseLayout([.. targets.Select(t => t.Path)], [.. targets.Select(t => t.Channels)], properties, owners, missing?.ToArray() ?? []);
    }

    /// <summary>A rig on <paramref name="model"/> with the layout's channels, or nothing when the model's nodes differ from it.</summary>
    public static PoseRig? FromLayout(PoseLayout layout, Node model)
    {
        foreach (var path in layout.Missing)
        {
            if (Resolve(model, path) is not null)
            {
                return null;
            }
        }

        var nodes = new Node[layout.Paths.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            if (Resolve(model, layout.Paths[i]) is not { } node)
            {
                return null;
            }

            nodes[i] = node;
        }

        return new PoseRig(model, layout, nodes);
    }

    /// <summary>Reads every channel's current value as its default.</summary>
    public void CaptureDefaults()
    {
        if (defaults.Length != properties.Count)
        {
            defaults = new float[properties.Count];
        }

        foreach (var t in targets)
        {
            t.BaseEuler = t.Node.LocalEulerAngles;
        }

        for (var i = 0; i < properties.Count; i++)
        {
            defaults[i] = Read(owners[i], properties[i]);
        }
    }

    public void CopyDefaults(float[] values) => Array.Copy(defaults, values, defaults.Length);

    /// <summary>values = from + (to − from) × weight, angles the short way round.</summary>
    public void Blend(float[] from, float[] to, float weight, float[] values)
    {
        for (var i = 0; i < properties.Count; i++)
        {
            var p = properties[i];
            values[i] = p is >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ
                ? from[i] + (DeltaAngle(from[i], to[i]) * weight)
                : from[i] + ((to[i] - from[i]) * weight);
        }
    }

    public void Apply(float[] values)
    {
        foreach (var t in targets)
        {
            var c = t.Channels;
            if (c[0] >= 0 || c[1] >= 0 || c[2] >= 0)
            {
                t.Node.LocalPosition = Write(t.Node.LocalPosition, c, 0, values);
            }

            if (c[3] >= 0 || c[4] >= 0 || c[5] >= 0)
            {
                t.Node.LocalRotation = MathX.Euler(Write(t.BaseEuler, c, 3, values));
            }

            if (c[6] >= 0 || c[7] >= 0 || c[8] >= 0)
            {
                t.Node.LocalScale = Write(t.Node.LocalScale, c, 6, values);
            }

            if (t.Color is { } color)
            {
                var rgba = color.AnimatedColor;
                rgba.X = c[9] >= 0 ? values[c[9]] : rgba.X;
                rgba.Y = c[10] >= 0 ? values[c[10]] : rgba.Y;
                rgba.Z = c[11] >= 0 ? values[c[11]] : rgba.Z;
                rgba.W = c[12] >= 0 ? values[c[12]] : rgba.W;
                color.AnimatedColor = rgba;
            }
        }
    }

    private static Vector3 Write(Vector3 v, int[] channels, int first, float[] values)
    {
        if (channels[first] >= 0)
        {
            v.X = values[channels[first]];
        }

        if (channels[first + 1] >= 0)
        {
            v.Y = values[channels[first + 1]];
        }

        if (channels[first + 2] >= 0)
        {
            v.Z = values[channels[first + 2]];
        }

        return v;
    }

    private static float Read(Target t, AnimatedProperty p)
    {
        var color = t.Color?.AnimatedColor ?? Vector4.One;
        return p switch
        {
            AnimatedProperty.PositionX => t.Node.LocalPosition.X,
            AnimatedProperty.PositionY => t.Node.LocalPosition.Y,
            AnimatedProperty.PositionZ => t.Node.LocalPosition.Z,
            AnimatedProperty.RotationX => t.BaseEuler.X,
            AnimatedProperty.RotationY => t.BaseEuler.Y,
            AnimatedProperty.RotationZ => t.BaseEuler.Z,
            AnimatedProperty.ScaleX => t.Node.LocalScale.X,
            AnimatedProperty.ScaleY => t.Node.LocalScale.Y,
            AnimatedProperty.ScaleZ => t.Node.LocalScale.Z,
            AnimatedProperty.ColorR => color.X,
            AnimatedProperty.ColorG => color.Y,
            AnimatedProperty.ColorB => color.Z,
            _ => color.W,
        };
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static Node? Resolve(Node root, string path)
    {
        var node = root;
        if (path.Length == 0)
        {
            return node;
        }

        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            node = node.Find(name);
            if (node is null || slash < 0)
            {
                return node;
            }

            rest = rest[(slash + 1)..];
        }
    }

    private Target? TargetOf(Node node)
    {
        foreach (var t in targets)
        {
            if (t.Node == node)
            {
                return t;
            }
        }

        return null;
    }

    private static int[] NoChannels()
    {
        var channels = new int[PropertyCount];
        Array.Fill(channels, -1);
        return channels;
    }

    private sealed class Target(Node node, string path, int[] channels)
    {
        public Node Node { get; } = node;

        public string Path { get; } = path;

        /// <summary>Each property's channel, −1 for none; shared by the rigs of one layout and not changed once it is made.</summary>
        public int[] Channels { get; } = channels;

        public IColorAnimatable? Color { get; set; }

        public Vector3 BaseEuler { get; set; }
    }
}
