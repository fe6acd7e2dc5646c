using System.Numerics;
using System.Runtime.InteropServices;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// What a renderer (or an overlay) drew in one frame, call by call, so the next frame can tell
/// whether it draws exactly the same: the same sprites, meshes, texts and clips, with the same
/// versions, matrices and colours. It also keeps the box that the drawing covered.
/// </summary>
internal sealed class DrawRecord
{
    private readonly List<DrawCall> calls = [];
    private int written;
    private Vector2 min;
    private Vector2 max;
    private bool covered;

    /// <summary>True when the last recording differed from the one before it (the first recording always does).</summary>
    public bool Changed { get; private set; }

    /// <summary>True when something drawn shows a render texture, whose pixels change without any call changing.</summary>
    public bool ShowsRenderTexture { get; private set; }

    /// <summary>True when the drawing threw; what it drew is then unknown.</summary>
    public bool Failed { get; set; }

    /// <summary>The box of everything drawn, in the units drawn in; null when nothing was drawn.</summary>
    public Rect? Bounds => covered ? Rect.FromMinMax(min, max) : null;

    public void Begin()
    {
        written = 0;
        Changed = false;
        ShowsRenderTexture = false;
        Failed = false;
        covered = false;
    }

    public void End()
    {
        if (written != calls.Count)
        {
            calls.RemoveRange(written, calls.Count - written);
            Changed = true;
        }
    }

    public void Sprite(Sprite sprite, in Matrix4x4 world, Color tint)
    {
        ShowsRenderTexture |= sprite.Texture is RenderTexture;
        var local = Rect.FromMinMax(sprite.Min, sprite.Min + sprite.Size);
        Add(new DrawCall(DrawKind.Sprite, sprite, sprite.Texture.Version, null, 0, world, tint, default), local);
    }

    public void Mesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
    {
        ShowsRenderTexture |= texture is RenderTexture;
        var call = new DrawCall(DrawKind.Mesh, mesh, mesh.Version, texture, texture?.Version ?? 0, world, tint, default);

        // A mesh's box is measured again only when the mesh changed.
        if (written < calls.Count)
        {
            ref var old = ref CollectionsMarshal.AsSpan(calls)[written];
            if (old.Same(call))
            {
                Keep(ref old);
                return;
            }
        }

        Add(call, MeshBox(mesh));
    }

    public void Text(string text, Vector2 position, float fontSize, Color color, Vector2 size)
    {
        var extra = new Vector4(position, fontSize, 0);
        Add(new DrawCall(DrawKind.Text, text, 0, null, 0, Matrix4x4.Identity, color, extra), new Rect(position.X, position.Y - size.Y, size.X, size.Y));
    }

    public void Clip(Rect? area) =>
        Add(new DrawCall(DrawKind.Clip, null, area is null ? 0 : 1, null, 0, Matrix4x4.Identity, default, area is { } a ? new Vector4(a.X, a.Y, a.Width, a.Height) : default), null);

    public void Unclip() => Add(new DrawCall(DrawKind.Unclip, null, 0, null, 0, Matrix4x4.Identity, default, default), null);

    private static Rect? MeshBox(Mesh2D mesh)
    {
        var positions = mesh.Positions;
        if (positions.Count == 0 || mesh.Indices.Count < 3)
        {
            return null;
        }

        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < positions.Count; i++)
        {
            var p = new Vector2(positions[i].X, positions[i].Y);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }

        return Rect.FromMinMax(lo, hi);
    }

    private void Add(in DrawCall call, Rect? local)
    {
        if (written < calls.Count)
        {
            ref var old = ref CollectionsMarshal.AsSpan(calls)[written];
            if (!old.Same(call))
            {
                Changed = true;
            }

            old = call;
            old.Local = local;
            Keep(ref old);
            return;
        }

        var added = call;
        added.Local = local;
        calls.Add(added);
        Changed = true;
        Keep(ref CollectionsMarshal.AsSpan(calls)[written]);
    }

    /// <summary>Counts the call at the write position as made this frame and widens the box by it.</summary>
    private void Keep(ref DrawCall call)
    {
        written++;
        if (call.Local is { } box)
        {
            Cover(box, call.Kind == DrawKind.Text ? Matrix4x4.Identity : call.Matrix);
        }
    }

    private void Cover(Rect local, in Matrix4x4 matrix)
    {
        for (var i = 0; i < 4; i++)
        {
            var corner = Vector2.Transform(new Vector2((i & 1) == 0 ? local.X : local.Max.X, (i & 2) == 0 ? local.Y : local.Max.Y), matrix);
            if (!float.IsFinite(corner.X) || !float.IsFinite(corner.Y))
            {
                continue;
            }

            min = covered ? Vector2.Min(min, corner) : corner;
            max = covered ? Vector2.Max(max, corner) : corner;
            covered = true;
        }
    }

    private enum DrawKind : byte
    {
        Sprite,
        Mesh,
        Text,
        Clip,
        Unclip,
    }

    /// <summary>One call; <see cref="Local"/> (the box in the call's own units) is kept beside it, not compared.</summary>
    private struct DrawCall(DrawKind kind, object? item, int itemVersion, Texture2D? texture, int textureVersion, Matrix4x4 matrix, Color tint, Vector4 extra)
    {
        public readonly DrawKind Kind = kind;
        public readonly object? Item = item;
        public readonly int ItemVersion = itemVersion;
        public readonly Texture2D? Texture = texture;
        public readonly int TextureVersion = textureVersion;
        public readonly Matrix4x4 Matrix = matrix;
        public readonly Color Tint = tint;
        public readonly Vector4 Extra = extra;
        public Rect? Local;

        /// <summary>Exact sameness: colours compare by their bits, not by the approximate colour equality; texts by their characters.</summary>
        public readonly bool Same(in DrawCall other) =>
            Kind == other.Kind && ItemVersion == other.ItemVersion && TextureVersion == other.TextureVersion &&
            ReferenceEquals(Texture, other.Texture) &&
            (ReferenceEquals(Item, other.Item) || (Item is string a && other.Item is string b && string.Equals(a, b, StringComparison.Ordinal))) &&
            Matrix.Equals(other.Matrix) && Extra.Equals(other.Extra) &&
            Tint.R.Equals(other.Tint.R) && Tint.G.Equals(other.Tint.G) && Tint.B.Equals(other.Tint.B) && Tint.A.Equals(other.Tint.A);
    }
}
