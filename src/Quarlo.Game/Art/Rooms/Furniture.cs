/*
 * Looks up an object's kind in a table of builder methods and lets the chosen one assemble the
 * object from coloured boxes. RoomTemplates.Build calls Build with the object's own transform as
 * root; Build wraps it in a BoxKit and passes that on with the room's palette. The builders keep
 * no state and work in coordinates local to the root, so the slot from RoomLayouts moves and turns
 * the object as a whole. Their heights add up when Stand is read as taking the y of a box's base
 * and At and Round the y of its centre, so changing one height means shifting whatever rests on
 * it.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art.Rooms;

/// <summary>
/// The buildable objects of the rooms, each made of boxes under its own root. An object faces +z; a
/// floor object stands on y = 0 around its origin, a wall object hangs with its back on z = 0.
/// </summary>
public static class Furniture
{
    /// <summary>
    /// The keys are compared ordinally, so "Bed" does not find "bed". The slot names in RoomLayouts
    /// use the same spelling, and a kind renamed here has to be renamed there too, or the object
    /// loses its fixed place and falls back to the grid.
    /// </summary>
    private static readonly Dictionary<string, Action<BoxKit, RoomPalette>> builders = new(StringComparer.Ordinal)
    {
        ["bed"] = Bed,
        ["lamp"] = Lamp,
        ["rug"] = Rug,
        ["picture"] = Picture,
        ["wardrobe"] = Wardrobe,
        ["window"] = Window,
        ["sofa"] = Sofa,
        ["table"] = Table,
        ["plant"] = Plant,
        ["shelf"] = Shelf,
        ["chair"] = Chair,
        ["stove"] = Stove,
        ["fridge"] = Fridge,
        ["bathtub"] = Bathtub,
        ["sink"] = Sink,
        ["mirror"] = Mirror,
        ["towel_rack"] = TowelRack,
        ["desk"] = Desk,
        ["bookshelf"] = Bookshelf,
        ["globe"] = Globe,
    };

    /// <summary>
    /// These four colours stay the same in every room; whatever should follow the room's look takes
    /// its colour from the palette instead.
    /// </summary>
    private static readonly Color White = Color.FromHex("#f4f1ea");
    private static readonly Color Glass = Color.FromHex("#a9d8f2");
    private static readonly Color Dark = Color.FromHex("#3a3340");
    private static readonly Color Light = Color.FromHex("#fff2b0");

    /// <summary>The kinds of object this catalogue can build.</summary>
    public static IReadOnlyCollection<string> Kinds => builders.Keys;

    /// <summary>
    /// Tells a kind with its own builder from one that Build would turn into a gift box. The match
    /// is case-sensitive, and a null kind throws.
    /// </summary>
    public static bool Knows(string kind) => builders.ContainsKey(kind);

    /// <summary>Builds <paramref name="kind"/> under <paramref name="root"/>; an unknown kind becomes a gift box.</summary>
    public static void Build(string kind, Transform root, RoomPalette palette)
    {
        // The kit is made anew for this root, so the boxes of one object cannot end up under
        // another.
        var kit = new BoxKit(root);
        // A missing builder is not an error: a configuration may name an object before it has art,
        // and the room still gets something to show in its place.
        if (builders.TryGetValue(kind, out var build)) build(kit, palette);
        else GiftBox(kit, palette);
    }

    private static void Bed(BoxKit k, RoomPalette p)
    {
        // The layers stack by height: the frame ends at 0.7, where the mattress starts, and the
        // mattress ends at 0.7 + 0.45 = 1.15, where blanket and pillow start.
        k.Stand(new Vector3(0, 0, 0), new Vector3(3.2f, 0.7f, 4.6f), p.Wood, "Frame");
        k.Stand(new Vector3(0, 0.7f, 0.1f), new Vector3(3.0f, 0.45f, 4.3f), White, "Mattress");
        // Slightly wider than the mattress (3.05 against 3.0), so the blanket's sides lie outside
        // the mattress instead of in the same plane. It covers z from -0.85 to 2.25 and leaves the
        // head end free for the pillow.
        k.Stand(new Vector3(0, 1.15f, 0.7f), new Vector3(3.05f, 0.2f, 3.1f), p.Fabric, "Blanket");
        k.Stand(new Vector3(0, 1.15f, -1.55f), new Vector3(2.2f, 0.35f, 0.8f), White, "Pillow");
        k.Stand(new Vector3(0, 0, -2.3f), new Vector3(3.4f, 2.3f, 0.3f), p.Wood, "Headboard");
    }

    private static void Lamp(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(0.9f, 0.15f, 0.9f), p.Metal, "Foot");
        // The pole ends at 2.75, a little inside the shade, which starts at 3.05 - 0.4 = 2.65, so
        // no gap shows between them.
        k.Stand(new Vector3(0, 0.15f, 0), new Vector3(0.16f, 2.6f, 0.16f), p.Metal, "Pole");
        k.Round(new Vector3(0, 3.05f, 0), 1.1f, 0.8f, p.Fabric2, "Shade");
        // Centred at 2.62, the bulb reaches down to 2.56 and so shows 0.09 below the shade's lower
        // edge.
        k.At(new Vector3(0, 2.62f, 0), new Vector3(0.45f, 0.12f, 0.45f), Light, "Bulb");
    }

    private static void Rug(BoxKit k, RoomPalette p)
    {
        // Three thin layers, each starting at the top of the one below (0.06, then 0.09). The
        // smaller ones would be hidden if they started at the floor like the first.
        k.Stand(Vector3.Zero, new Vector3(4.4f, 0.06f, 3.2f), p.Fabric2, "Rug");
        k.Stand(new Vector3(0, 0.06f, 0), new Vector3(3.6f, 0.03f, 2.4f), p.Fabric, "Inner");
        k.Stand(new Vector3(0, 0.09f, 0), new Vector3(1.6f, 0.02f, 1.0f), p.Fabric2, "Centre");
    }

    private static void Picture(BoxKit k, RoomPalette p)
    {
        // The parts step forward in z: the front faces lie at 0.16, 0.19, 0.22 and 0.23. Each part
        // sinks a little into the one behind it yet keeps its own front plane. The origin is the
        // picture's middle, so a slot's y is the height of its centre.
        k.At(new Vector3(0, 0, 0.08f), new Vector3(2.0f, 1.5f, 0.16f), p.Wood, "Frame");
        k.At(new Vector3(0, 0, 0.17f), new Vector3(1.7f, 1.2f, 0.04f), Color.FromHex("#9fd3ff"), "Sky");
        k.At(new Vector3(0, -0.3f, 0.2f), new Vector3(1.7f, 0.6f, 0.04f), p.Green, "Hills");
        k.At(new Vector3(0.45f, 0.3f, 0.21f), new Vector3(0.35f, 0.35f, 0.04f), Color.FromHex("#ffd54a"), "Sun");
    }

    private static void Wardrobe(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(2.6f, 4.2f, 1.3f), p.Wood, "Body");
        // The doors straddle the body's front at z = 0.65, reaching from 0.63 to 0.69. Their inner
        // edges lie at x = -0.04 and 0.04, which leaves a dark-line gap of 0.08 between them, and
        // the scaled wood colour sets them apart from the body.
        k.Stand(new Vector3(-0.64f, 0.25f, 0.66f), new Vector3(1.2f, 3.7f, 0.06f), p.Wood.Scale(1.12f), "LeftDoor");
        k.Stand(new Vector3(0.64f, 0.25f, 0.66f), new Vector3(1.2f, 3.7f, 0.06f), p.Wood.Scale(1.12f), "RightDoor");
        k.At(new Vector3(-0.15f, 2.2f, 0.74f), new Vector3(0.1f, 0.5f, 0.1f), p.Metal, "Handle");
        k.At(new Vector3(0.15f, 2.2f, 0.74f), new Vector3(0.1f, 0.5f, 0.1f), p.Metal, "Handle");
    }

    private static void Window(BoxKit k, RoomPalette p)
    {
        k.At(new Vector3(0, 0, 0.06f), new Vector3(2.6f, 2.2f, 0.12f), White, "Frame");
        k.At(new Vector3(0, 0, 0.13f), new Vector3(2.2f, 1.8f, 0.04f), Glass, "Glass");
        // The two bars cross in the same depth range, 0.14 to 0.22, in front of the glass, whose
        // face is at 0.15; together they divide it into four panes.
        k.At(new Vector3(0, 0, 0.18f), new Vector3(0.12f, 1.8f, 0.08f), White, "Mullion");
        k.At(new Vector3(0, 0, 0.18f), new Vector3(2.2f, 0.12f, 0.08f), White, "Transom");
        k.At(new Vector3(0, -1.2f, 0.25f), new Vector3(2.9f, 0.14f, 0.5f), White, "Sill");
        // The curtains span 1.2 to 1.7 on either side, so they cover the frame's edge at 1.3 and
        // stand out beyond it.
        k.At(new Vector3(-1.45f, 0.1f, 0.22f), new Vector3(0.5f, 2.5f, 0.1f), p.Fabric, "Curtain");
        k.At(new Vector3(1.45f, 0.1f, 0.22f), new Vector3(0.5f, 2.5f, 0.1f), p.Fabric, "Curtain");
    }

    private static void Sofa(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(4.2f, 0.9f, 1.8f), p.Fabric, "Base");
        k.Stand(new Vector3(0, 0.9f, -0.65f), new Vector3(4.2f, 1.2f, 0.5f), p.Fabric, "Back");
        k.Stand(new Vector3(-1.9f, 0.9f, 0.1f), new Vector3(0.4f, 0.6f, 1.6f), p.Fabric, "Arm");
        k.Stand(new Vector3(1.9f, 0.9f, 0.1f), new Vector3(0.4f, 0.6f, 1.6f), p.Fabric, "Arm");
        // Each cushion is 1.6 wide, from 0.07 to 1.67 off the middle. That leaves a seam of 0.14
        // between the two and keeps them just clear of the arms, whose inner faces are at 1.7.
        k.Stand(new Vector3(-0.87f, 0.9f, 0.25f), new Vector3(1.6f, 0.25f, 1.2f), p.Fabric.Scale(1.1f), "Cushion");
        k.Stand(new Vector3(0.87f, 0.9f, 0.25f), new Vector3(1.6f, 0.25f, 1.2f), p.Fabric.Scale(1.1f), "Cushion");
        k.Stand(new Vector3(-1.2f, 1.15f, -0.25f), new Vector3(0.7f, 0.6f, 0.25f), p.Fabric2, "Pillow");
    }

    private static void Table(BoxKit k, RoomPalette p)
    {
        k.Stand(new Vector3(0, 1.3f, 0), new Vector3(2.6f, 0.16f, 1.7f), p.Wood, "Top");
        // The leg height of 1.3 equals the base of the top, so the two must change together. The
        // spread of 2.4 by 1.5 is smaller than the top's 2.6 by 1.7, which lets the top overhang.
        k.Legs(2.4f, 1.5f, 1.3f, 0.16f, p.Wood.Scale(0.85f));
        k.Stand(new Vector3(0.5f, 1.46f, 0.1f), new Vector3(0.5f, 0.1f, 0.5f), White, "Plate");
        k.Stand(new Vector3(-0.6f, 1.46f, -0.2f), new Vector3(0.25f, 0.45f, 0.25f), p.Fabric2, "Vase");
    }

    private static void Plant(BoxKit k, RoomPalette p)
    {
        k.Round(new Vector3(0, 0.45f, 0), 0.9f, 0.9f, Color.FromHex("#c8643b"), "Pot");
        k.Stand(new Vector3(0, 0.9f, 0), new Vector3(0.14f, 0.9f, 0.14f), Color.FromHex("#6b4a2b"), "Stem");
        // The crown overlaps the parts around it: the leaves start at 1.55 while the stem runs to
        // 1.8, and the upper tuft starts at 2.3 inside the leaves, which end at 2.45.
        k.Round(new Vector3(0, 2.0f, 0), 1.5f, 0.9f, p.Green, "Leaves");
        k.Round(new Vector3(0, 2.6f, 0), 0.95f, 0.6f, p.Green.Scale(1.15f), "Top");
    }

    private static void Shelf(BoxKit k, RoomPalette p)
    {
        k.At(new Vector3(0, 0, 0.35f), new Vector3(2.8f, 0.14f, 0.7f), p.Wood, "Board");
        k.At(new Vector3(-1.2f, -0.3f, 0.2f), new Vector3(0.12f, 0.5f, 0.4f), p.Metal, "Bracket");
        k.At(new Vector3(1.2f, -0.3f, 0.2f), new Vector3(0.12f, 0.5f, 0.4f), p.Metal, "Bracket");
        // The books start at 0.07, the upper face of a board 0.14 thick that is centred on y = 0.
        // The jar is placed by its centre and reaches the same level: 0.32 - 0.25 = 0.07.
        k.Stand(new Vector3(-0.8f, 0.07f, 0.35f), new Vector3(0.3f, 0.7f, 0.5f), p.Fabric, "Book");
        k.Stand(new Vector3(-0.45f, 0.07f, 0.35f), new Vector3(0.3f, 0.6f, 0.5f), p.Fabric2, "Book");
        k.Stand(new Vector3(-0.12f, 0.07f, 0.35f), new Vector3(0.26f, 0.75f, 0.5f), p.Green, "Book");
        k.Round(new Vector3(0.8f, 0.32f, 0.35f), 0.45f, 0.5f, White, "Jar");
    }

    private static void Chair(BoxKit k, RoomPalette p)
    {
        k.Stand(new Vector3(0, 1.0f, 0), new Vector3(1.3f, 0.16f, 1.3f), p.Wood, "Seat");
        k.Legs(1.2f, 1.2f, 1.0f, 0.14f, p.Wood.Scale(0.85f));
        // The back stands at negative z, flush with the seat's rear edge at -0.65, so the sitter
        // looks along +z. A layout turns the chair by 180 to face a table or desk behind it.
        k.Stand(new Vector3(0, 1.16f, -0.58f), new Vector3(1.3f, 1.4f, 0.14f), p.Wood, "Back");
        k.Stand(new Vector3(0, 1.16f, 0.05f), new Vector3(1.1f, 0.12f, 1.0f), p.Fabric, "Cushion");
    }

    private static void Stove(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(2.2f, 2.0f, 1.6f), White, "Body");
        k.At(new Vector3(0, 0.85f, 0.81f), new Vector3(1.7f, 1.0f, 0.05f), Dark, "Oven");
        k.At(new Vector3(0, 1.5f, 0.84f), new Vector3(1.4f, 0.1f, 0.1f), p.Metal, "Handle");
        k.Stand(new Vector3(-0.5f, 2.0f, -0.3f), new Vector3(0.7f, 0.05f, 0.7f), Dark, "Ring");
        k.Stand(new Vector3(0.5f, 2.0f, -0.3f), new Vector3(0.7f, 0.05f, 0.7f), Dark, "Ring");
        // Placed by its centre, the pot rests on the right ring: 2.3 - 0.25 = 2.05, which is the
        // ring's upper face.
        k.Round(new Vector3(0.5f, 2.3f, -0.3f), 0.7f, 0.5f, p.Fabric, "Pot");
        k.Stand(new Vector3(0, 2.0f, -0.78f), new Vector3(2.2f, 0.5f, 0.06f), p.Metal, "Splash");
    }

    private static void Fridge(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(1.9f, 4.4f, 1.7f), White, "Body");
        // The body is a single box; this strip at y = 3.0, proud of the front face at 0.85, makes
        // it read as two doors, with one handle above it and one below.
        k.At(new Vector3(0, 3.0f, 0.86f), new Vector3(1.8f, 0.05f, 0.04f), p.Metal, "Seam");
        k.At(new Vector3(0.7f, 3.6f, 0.9f), new Vector3(0.12f, 0.8f, 0.1f), p.Metal, "Handle");
        k.At(new Vector3(0.7f, 2.0f, 0.9f), new Vector3(0.12f, 1.2f, 0.1f), p.Metal, "Handle");
        k.At(new Vector3(-0.4f, 3.8f, 0.88f), new Vector3(0.3f, 0.3f, 0.03f), p.Fabric2, "Magnet");
    }

    private static void Bathtub(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(4.4f, 1.5f, 2.0f), White, "Tub");
        // The tub is a solid box, so the water is a sheet on its top, narrower than the tub to
        // leave a rim. The duck starts at 1.52, the sheet's surface.
        k.Stand(new Vector3(0, 1.5f, 0), new Vector3(3.9f, 0.02f, 1.5f), Glass, "Water");
        k.Stand(new Vector3(-1.9f, 1.5f, -0.7f), new Vector3(0.2f, 0.9f, 0.2f), p.Metal, "Tap");
        k.At(new Vector3(-1.7f, 2.3f, -0.7f), new Vector3(0.6f, 0.15f, 0.15f), p.Metal, "Spout");
        k.Stand(new Vector3(1.4f, 1.52f, 0.2f), new Vector3(0.4f, 0.3f, 0.3f), Color.FromHex("#ffd54a"), "Duck");
        foreach (var x in new[] { -1.9f, 1.9f })
            foreach (var z in new[] { -0.75f, 0.75f })
                k.Stand(new Vector3(x, -0.0f, z), new Vector3(0.25f, 0.2f, 0.25f), p.Metal, "Foot");
    }

    private static void Sink(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(2.0f, 1.9f, 1.3f), p.Wood, "Cabinet");
        k.Stand(new Vector3(0, 1.9f, 0), new Vector3(2.1f, 0.25f, 1.4f), White, "Basin");
        // The water begins inside the basin and ends at 2.16, just 0.01 above the basin's top at
        // 2.15; any lower and the solid basin would hide it.
        k.Stand(new Vector3(0, 2.06f, 0.1f), new Vector3(1.3f, 0.1f, 0.8f), Glass, "Water");
        k.Stand(new Vector3(0, 2.15f, -0.5f), new Vector3(0.16f, 0.6f, 0.16f), p.Metal, "Tap");
        k.At(new Vector3(0, 2.7f, -0.35f), new Vector3(0.14f, 0.12f, 0.4f), p.Metal, "Spout");
        k.At(new Vector3(-0.45f, 1.0f, 0.66f), new Vector3(0.08f, 0.4f, 0.08f), p.Metal, "Knob");
        k.At(new Vector3(0.45f, 1.0f, 0.66f), new Vector3(0.08f, 0.4f, 0.08f), p.Metal, "Knob");
    }

    private static void Mirror(BoxKit k, RoomPalette p)
    {
        k.At(new Vector3(0, 0, 0.07f), new Vector3(1.7f, 2.1f, 0.14f), p.Metal, "Frame");
        k.At(new Vector3(0, 0, 0.15f), new Vector3(1.45f, 1.85f, 0.04f), Color.FromHex("#d9f1ff"), "Glass");
        k.At(new Vector3(-0.35f, 0.45f, 0.18f), new Vector3(0.12f, 0.7f, 0.02f), White, "Glint");
    }

    private static void TowelRack(BoxKit k, RoomPalette p)
    {
        k.At(new Vector3(0, 0, 0.25f), new Vector3(2.2f, 0.1f, 0.1f), p.Metal, "Bar");
        k.At(new Vector3(-1.05f, 0, 0.12f), new Vector3(0.1f, 0.1f, 0.25f), p.Metal, "Mount");
        k.At(new Vector3(1.05f, 0, 0.12f), new Vector3(0.1f, 0.1f, 0.25f), p.Metal, "Mount");
        // Both towels end at the same height near the bar though their lengths differ: -0.7 +
        // 0.725 and -0.55 + 0.575 both give 0.025. A new length therefore needs a new centre of
        // 0.025 minus half of it.
        k.At(new Vector3(-0.45f, -0.7f, 0.3f), new Vector3(0.9f, 1.45f, 0.08f), p.Fabric, "Towel");
        k.At(new Vector3(0.5f, -0.55f, 0.3f), new Vector3(0.8f, 1.15f, 0.08f), p.Fabric2, "Towel");
    }

    private static void Desk(BoxKit k, RoomPalette p)
    {
        k.Stand(new Vector3(0, 1.5f, 0), new Vector3(3.4f, 0.18f, 1.6f), p.Wood, "Top");
        // The drawer block carries the left side of the top, so legs are needed only on the right.
        // Its height of 1.5 and theirs match the underside of the top.
        k.Stand(new Vector3(-1.15f, 0, 0), new Vector3(1.0f, 1.5f, 1.5f), p.Wood.Scale(0.9f), "Drawers");
        k.At(new Vector3(-1.15f, 1.05f, 0.77f), new Vector3(0.5f, 0.08f, 0.06f), p.Metal, "Pull");
        k.At(new Vector3(-1.15f, 0.5f, 0.77f), new Vector3(0.5f, 0.08f, 0.06f), p.Metal, "Pull");
        k.Stand(new Vector3(1.55f, 0, 0.6f), new Vector3(0.16f, 1.5f, 0.16f), p.Wood.Scale(0.85f), "Leg");
        k.Stand(new Vector3(1.55f, 0, -0.6f), new Vector3(0.16f, 1.5f, 0.16f), p.Wood.Scale(0.85f), "Leg");
        k.Stand(new Vector3(0.3f, 1.68f, -0.3f), new Vector3(1.3f, 0.9f, 0.1f), Dark, "Screen");
        k.Stand(new Vector3(0.3f, 1.68f, -0.2f), new Vector3(0.3f, 0.2f, 0.3f), Dark, "Stand");
        k.Stand(new Vector3(0.3f, 1.68f, 0.35f), new Vector3(1.0f, 0.06f, 0.35f), p.Metal, "Keys");
    }

    private static void Bookshelf(BoxKit k, RoomPalette p)
    {
        k.Stand(new Vector3(0, 0, -0.55f), new Vector3(2.6f, 4.6f, 0.1f), p.Wood.Scale(0.8f), "Back");
        k.Stand(new Vector3(-1.25f, 0, 0), new Vector3(0.12f, 4.6f, 1.2f), p.Wood, "Side");
        k.Stand(new Vector3(1.25f, 0, 0), new Vector3(0.12f, 4.6f, 1.2f), p.Wood, "Side");
        Color[] spines = { p.Fabric, p.Fabric2, p.Green, p.Metal, Color.FromHex("#e8b04a") };
        // Four boards but only three rows of books: the inner loop does not run for the topmost
        // board, which stays bare.
        for (var shelf = 0; shelf < 4; shelf++)
        {
            // The boards lie at 0.05, 1.18, 2.31 and 3.44. Less the board's 0.12, that leaves 1.01
            // of clearance, enough for the tallest book at 0.84.
            var y = 0.05f + shelf * 1.13f;
            k.Stand(new Vector3(0, y, 0), new Vector3(2.4f, 0.12f, 1.1f), p.Wood, "Board");
            var x = -1.0f;
            // x is the left edge of the next book. The test looks only at where a book starts, so
            // the last one may end past 0.9; with these widths the furthest ends near 1.07, inside
            // the side panel at 1.19.
            for (var b = 0; x < 0.9f && shelf < 3; b++)
            {
                // Width and height come from remainders instead of random numbers, so the shelf
                // looks the same each time. Widths run from 0.22 to 0.37 and heights from 0.6 to
                // 0.84; book 1 on shelf 0 gets 7 % 4 = 3 and so 0.37, and 5 % 3 = 2 and so 0.84.
                var w = 0.22f + ((b * 7 + shelf * 3) % 4) * 0.05f;
                var h = 0.6f + ((b * 5 + shelf) % 3) * 0.12f;
                // Adding half the width turns the left edge into the centre the kit expects. The
                // shelf number in the colour index makes each row start one colour later.
                k.Stand(new Vector3(x + w / 2f, y + 0.12f, 0.05f), new Vector3(w, h, 0.8f), spines[(b + shelf) % spines.Length], "Book");
                x += w + 0.04f;
            }
        }
    }

    private static void Globe(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(0.9f, 0.15f, 0.9f), p.Wood, "Foot");
        k.Stand(new Vector3(0, 0.15f, 0), new Vector3(0.15f, 1.4f, 0.15f), p.Wood, "Stand");
        k.Round(new Vector3(0, 2.1f, 0), 1.3f, 1.3f, Color.FromHex("#3f8cff"), "Sea");
        k.At(new Vector3(0.2f, 2.35f, 0.35f), new Vector3(0.6f, 0.5f, 0.7f), p.Green, "Land");
        k.At(new Vector3(-0.35f, 1.85f, 0.2f), new Vector3(0.45f, 0.4f, 0.9f), p.Green, "Land");
        // The axis is longer than the sea is high, 1.7 against 1.3, so 0.2 of it shows at either
        // pole.
        k.At(new Vector3(0, 2.1f, -0.05f), new Vector3(0.1f, 1.7f, 0.1f), p.Metal, "Axis");
    }

    private static void GiftBox(BoxKit k, RoomPalette p)
    {
        k.Stand(Vector3.Zero, new Vector3(1.2f, 1.0f, 1.2f), p.Fabric, "Box");
        k.Stand(new Vector3(0, 1.0f, 0), new Vector3(1.3f, 0.2f, 1.3f), p.Fabric2, "Lid");
        // The ribbon is a slab through the whole box that shows only where it is larger: 0.05
        // above the lid's top at 1.2, and 0.01 beyond the lid at front and back.
        k.Stand(Vector3.Zero, new Vector3(0.2f, 1.25f, 1.32f), Color.Gold, "Ribbon");
    }
}
