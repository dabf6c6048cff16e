using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>Face order of <see cref="BoxRenderer"/>: +X, -X, +Y, -Y, +Z, -Z.</summary>
public enum BoxFace { PosX = 0, NegX = 1, PosY = 2, NegY = 3, PosZ = 4, NegZ = 5 }

/// <summary>
/// A box centred on its transform (or at <see cref="Center"/> in its space), drawn with simple lighting.
/// Each face has a colour and may carry a sprite (drawn over the face colour). The backend merges boxes
/// that do not move into large meshes and draws moving ones separately, using the transforms' versions
/// to tell them apart.
/// </summary>
public sealed partial class BoxRenderer : Component
{
    private static readonly List<BoxRenderer> all = new();
    private static int listVersion;
    private static int changeVersion;

    [NotCopied] private int slot = -1;

    private Vector3 size = Vector3.One;
    private Vector3 center;
    private Color color = Color.White;
    // Made on first use: most boxes of a level never touch one of them. Copies share their template's
    // sprites (a level's cubes all show the same few) until one of them asks for its own to change.
    [SharedOnCopy] private Sprite?[]? faceSprites;
    [NotCopied] private bool ownsSprites;
    private Color[]? faceColors;
    private int version;

    public Vector3 Size { get => size; set { size = value; Version++; } }

    /// <summary>
    /// Where the box's centre sits in its object's space, unturned: a long box can reach past the pivot
    /// its object turns about without an object of its own.
    /// </summary>
    public Vector3 Center { get => center; set { center = value; Version++; } }

    /// <summary>The box's own space (its centre at the origin, before <see cref="Size"/>) to world space.</summary>
    public Matrix4x4 BoxToWorldMatrix => Transform.OffsetToWorldMatrix(center);

    /// <summary>The box's centre in world space.</summary>
    public Vector3 WorldCenter => BoxToWorldMatrix.Translation;

    /// <summary>A point of the box's own space (its centre at the origin) in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, BoxToWorldMatrix);

    public Color Color { get => color; set { color = value; Version++; } }

    /// <summary>
    /// The face sprites, for changing in place (then call <see cref="MarkChanged"/>). An array given here
    /// may be shared with other boxes; the first read makes this box its own copy. To only look, use
    /// <see cref="FaceSprite"/>.
    /// </summary>
    public Sprite?[] FaceSprites
    {
        get
        {
            if (!ownsSprites)
            {
                faceSprites = faceSprites is null ? new Sprite?[6] : (Sprite?[])faceSprites.Clone();
                ownsSprites = true;
            }
            return faceSprites!;
        }
        set
        {
            faceSprites = value;
            ownsSprites = false;
            Version++;
        }
    }

    /// <summary>Per-face colours; after changing elements in place call <see cref="MarkChanged"/>.</summary>
    public Color[] FaceColors
    {
        get => faceColors ??= new[] { Color.White, Color.White, Color.White, Color.White, Color.White, Color.White };
        set { faceColors = value; Version++; }
    }

    /// <summary>The sprite of one face (<see cref="BoxFace"/> order), or null; makes nothing.</summary>
    public Sprite? FaceSprite(int face) => faceSprites is { } sprites && (uint)face < (uint)sprites.Length ? sprites[face] : null;

    /// <summary>The colour of one face (<see cref="BoxFace"/> order), white unless set; makes nothing.</summary>
    public Color FaceColor(int face) => faceColors is { } colors && (uint)face < (uint)colors.Length ? colors[face] : Color.White;

    /// <summary>Bumps when size, colours or sprites are reassigned (the backend rebuilds meshes).</summary>
    public int Version
    {
        get => version;
        private set
        {
            version = value;
            changeVersion++;
        }
    }

    /// <summary>Bumps whenever any box renderer's <see cref="Version"/> does, so a renderer can tell that none changed without looking at each.</summary>
    public static int ChangeVersion => changeVersion;

    /// <summary>Every enabled box renderer, in no particular order.</summary>
    public static IReadOnlyList<BoxRenderer> All => all;

    /// <summary>Bumps when a renderer is enabled or disabled.</summary>
    public static int ListVersion => listVersion;

    public void SetFace(BoxFace face, Color color, Sprite? sprite = null)
    {
        FaceColors[(int)face] = color;
        FaceSprites[(int)face] = sprite;
        Version++;
    }

    public void SetColor(Color color)
    {
        Color = color;
        Version++;
    }

    public void MarkChanged() => Version++;

    protected internal override void OnEnable()
    {
        slot = all.Count;
        all.Add(this);
        listVersion++;
    }

    protected internal override void OnDisable()
    {
        if (slot < 0) return;
        var last = all[^1];
        all[slot] = last;
        last.slot = slot;
        all.RemoveAt(all.Count - 1);
        slot = -1;
        listVersion++;
    }
}
