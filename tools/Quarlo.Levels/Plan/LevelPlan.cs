/*
 * Fixes the order of the authored levels and ties each to a display name, a shape file and an
 * optional theme. The table is filled once, when the class is initialised, and holds delegates: no
 * voxel grid is made until a recipe's Build is called, and each call runs the drawing code again.
 * A level's number is nothing but its position, so code that goes by number, such as HintBudgets,
 * depends on this order without naming an entry. Entries are written through the helper L, which
 * wraps shape and file name into a LevelRecipe.
 */
using Quarlo.Game.Art;
using Quarlo.Levels.Shapes;

namespace Quarlo.Levels.Plan;

/// <summary>
/// The authored levels in play order (level n is entry n - 1). The first 34 levels are flat
/// pictures and stay rotation-locked until rotation is taught on level 35; from there on the
/// shapes become solid and grow towards 12x12x12.
/// Levels 1, 5 and 35 are played from prepared containers built inside these shapes' grids.
/// </summary>
public static class LevelPlan
{
    /// <summary>Levels before this one are rotation-locked.</summary>
    public const int FirstRotatableLevel = 35;

    /// <summary>
    /// Inserting, removing or moving an entry renumbers the levels after it. Little Heart at index
    /// 4 is level 5, HintBudgets.HintLessonLevel; Little Block at index 34 is FirstRotatableLevel;
    /// and the hint budget steps up after levels 34 and 100, so these numbers must be kept in step
    /// with the list. Flat pictures return later, such as Butterfly at 40 and Whale at 52, so
    /// flatness does not tell whether a level is locked. A shape method with an optional parameter,
    /// such as Animals.CatFace(int depth = 1), needs a lambda, because its method group does not
    /// convert to Func&lt;VoxelGrid&gt;.
    /// </summary>
    public static IReadOnlyList<LevelRecipe> Levels { get; } =
    [
        // 1-10: first taps, tiny flat pictures
        L("Plus", "plus", Symbols.Plus),
        L("Letter L", "letter_l_small", () => Letters.Small('L')),
        L("Little Arrow", "arrow_small", Symbols.SmallArrow),
        L("Letter T", "letter_t_small", () => Letters.Small('T')),
        L("Little Heart", "heart_little", Symbols.LittleHeart, "Candy"),
        L("Number 1", "digit_1_small", () => Letters.Small('1')),
        L("Mushroom", "mushroom_flat", Nature.FlatMushroom, "Forest"),
        L("Letter H", "letter_h_small", () => Letters.Small('H')),
        L("Diamond", "diamond_2", () => Symbols.Diamond(2)),
        L("Hi", "word_hi", () => Letters.SmallWord("HI")),
        // 11-20
        L("Star", "star_7", () => Symbols.Star(7), "Night"),
        L("Fir Tree", "tree_flat", Nature.FlatTree, "Forest"),
        L("Cup", "cup_flat", Household.FlatCup),
        L("Big A", "letter_a_large", () => Letters.Large('A')),
        L("Steps", "pyramid_flat_7", () => Solids.FlatPyramid(7), "Desert"),
        L("Heart", "heart_8", () => Symbols.Heart(8), "Candy"),
        L("Yes", "word_yes", () => Letters.SmallWord("YES")),
        L("Rocket", "rocket_flat", Vehicles.FlatRocket, "Night"),
        L("Number 2", "digit_2_large", () => Letters.Large('2')),
        L("Crown", "crown_flat", () => Symbols.Crown()),
        // 21-34
        L("Fish", "fish_flat", () => Animals.FlatFish(), "Ocean"),
        L("Moon", "moon_9", () => Symbols.Moon(9), "Night"),
        L("Cat Face", "cat_face_flat", () => Animals.CatFace()),
        L("Car", "car_flat", Vehicles.FlatCar),
        L("Lightning", "lightning_flat", () => Symbols.Lightning()),
        L("Fun", "word_fun", () => Letters.SmallWord("FUN")),
        L("Duck", "duck_flat", Animals.FlatDuck, "Meadow"),
        L("Ring", "ring_9", () => Symbols.Ring(9, 2)),
        L("House", "house_flat", Buildings.FlatHouse),
        L("Bird", "bird_flat", Animals.FlatBird, "Meadow"),
        L("Bell", "bell_flat", Household.Bell),
        L("Music Note", "note_flat", Symbols.Note),
        L("Sailboat", "boat_flat", Vehicles.FlatBoat, "Ocean"),
        L("Apple", "apple_flat", Nature.FlatApple),
        // 35: the first solid shape, where rotation is taught
        L("Little Block", "block_3", () => Solids.Block(3, 3, 3)),
        // 36-50
        L("Pyramid", "pyramid_5", () => Solids.Pyramid(5), "Desert"),
        L("Block A", "letter_a_small_3d", () => Letters.Small('A', 3)),
        L("Stairs", "stairs_4", () => Solids.Stairs(4, 3)),
        L("Toadstool", "mushroom_5", () => Nature.Mushroom(5), "Forest"),
        L("Butterfly", "butterfly_flat", Animals.Butterfly, "Meadow"),
        L("Ball", "sphere_4", () => Solids.Sphere(4)),
        L("Little Tree", "tree_5", () => Nature.Tree(5, 3), "Forest"),
        L("Mug", "cup_5", () => Household.Cup(5, 5)),
        L("Thick Star", "star_9_thick", () => Symbols.Star(9, 2), "Night"),
        L("Number 5", "digit_5_large_3d", () => Letters.Large('5', 3)),
        L("Die", "dice_4", () => Solids.Dice(4)),
        L("Snail", "snail_flat", Animals.Snail, "Meadow"),
        L("Cone", "cone_6", () => Solids.Cone(6, 6)),
        L("Thick Heart", "heart_9_thick", () => Symbols.Heart(9, 2), "Candy"),
        L("Toy Car", "car_8", () => Vehicles.Car(8)),
        // 51-65
        L("Jack", "jack_3", () => Solids.Jack(3, 2)),
        L("Whale", "whale_flat", Animals.Whale, "Ocean"),
        L("Rubber Duck", "duck_2", () => Animals.Duck(2), "Ocean"),
        L("Block K", "letter_k_large_3d", () => Letters.Large('K', 3)),
        L("Crystal", "octahedron_3", () => Solids.Octahedron(3)),
        L("Castle Gate", "castle_flat", Buildings.FlatCastle),
        L("Pine", "pine_7", () => Nature.Pine(7), "Snow"),
        L("Cube Frame", "cube_frame_6", () => Solids.CubeFrame(6)),
        L("Goldfish", "fish_10", () => Animals.Fish(10), "Ocean"),
        L("Sailing Boat", "boat_8", () => Vehicles.Boat(8), "Ocean"),
        L("Smiley", "smiley_flat", Symbols.Smiley, "Sunset"),
        L("Donut", "torus_standing_3", () => Solids.StandingTorus(3, 1.4), "Candy"),
        L("Cottage", "house_6", () => Buildings.House(6, 4, 5)),
        L("Joy", "word_joy_3d", () => Letters.SmallWord("JOY", 2)),
        L("Little Rocket", "rocket_4", () => Vehicles.Rocket(4, 7), "Night"),
        // 66-80
        L("Turtle", "turtle_7", () => Animals.Turtle(7), "Ocean"),
        L("Big Ball", "sphere_6", () => Solids.Sphere(6)),
        L("Umbrella", "umbrella_flat", Household.Umbrella),
        L("Staircase", "stairs_6", () => Solids.Stairs(6, 4)),
        L("Cat", "cat", Animals.Cat),
        L("Block M", "letter_m_large_3d", () => Letters.Large('M', 5)),
        L("Penguin", "penguin", Animals.Penguin, "Snow"),
        L("Lighthouse", "lighthouse", Buildings.Lighthouse, "Ocean"),
        L("Anchor", "anchor_3d", () => Symbols.Anchor(2), "Ocean"),
        L("Teapot", "teapot", Household.Teapot),
        L("Great Pyramid", "pyramid_9", () => Solids.Pyramid(9), "Desert"),
        L("Red Apple", "apple_7", () => Nature.Apple(7)),
        L("Sun", "sun_flat", Symbols.Sun, "Sunset"),
        L("Frog", "frog", Animals.Frog, "Forest"),
        L("Big Die", "dice_6", () => Solids.Dice(6)),
        // 81-95
        L("Steam Train", "train", Vehicles.Train),
        L("Oak", "tree_7", () => Nature.Tree(7, 4), "Forest"),
        L("Lying Ring", "torus_lying_4", () => Solids.LyingTorus(4, 1.5)),
        L("Aeroplane", "plane", Vehicles.Plane, "Sunset"),
        L("Big Toadstool", "mushroom_9", () => Nature.Mushroom(9), "Forest"),
        L("Block 8", "digit_8_large_3d", () => Letters.Large('8', 6)),
        L("Puffy Heart", "heart_11_puffy", () => Symbols.PuffyHeart(11, 5), "Candy"),
        L("Pig", "pig", Animals.Pig, "Meadow"),
        L("Snowman", "snowman", Household.Snowman, "Snow"),
        L("Dog", "dog", Animals.Dog, "Meadow"),
        L("Temple", "ziggurat_11", () => Solids.Ziggurat(11, 2), "Desert"),
        L("Windmill", "windmill", Buildings.Windmill, "Meadow"),
        L("Star Tile", "star_12_thick", () => Symbols.Star(12, 4), "Night"),
        L("Globe", "sphere_8", () => Solids.Sphere(8)),
        L("Castle", "castle", Buildings.Castle),
        // 96-110
        L("Igloo", "igloo_10", () => Buildings.Igloo(10), "Snow"),
        L("Ice Cream", "ice_cream", Household.IceCream, "Candy"),
        L("Family Car", "car_11", () => Vehicles.Car(11)),
        L("Farmhouse", "house_9", () => Buildings.House(9, 5, 8), "Meadow"),
        L("Space Rocket", "rocket_6", () => Vehicles.Rocket(6, 7), "Night"),
        L("Thick Frame", "cube_frame_10", () => Solids.CubeFrame(10, 2)),
        L("Spiral Stairs", "stairs_spiral_12", () => Solids.SpiralStairs(12)),
        L("Tower", "tower_8", () => Buildings.Tower(8, 10)),
        L("Wide Q", "letter_q_wide_3d", () => Letters.LargeWide('Q', 5)),
        L("Big Crystal", "octahedron_5", () => Solids.Octahedron(5)),
        L("Bubble", "sphere_hollow_12", () => Solids.HollowSphere(12, 2.5), "Ocean"),
        L("Moon Ball", "sphere_10", () => Solids.Sphere(10), "Night"),
        L("Giant Pyramid", "pyramid_11", () => Solids.Pyramid(11), "Desert"),
        L("Drum", "cylinder_9", () => Solids.Cylinder(9, 11)),
        L("Giant Die", "dice_9", () => Solids.Dice(9)),
        // 111-120: the largest shapes
        L("Heart Block", "heart_12_thick", () => Symbols.Heart(12, 6), "Candy"),
        L("Great Cone", "cone_12", () => Solids.Cone(12, 12), "Sunset"),
        L("Big Donut", "torus_standing_4", () => Solids.StandingTorus(4, 2), "Candy"),
        L("Grand Stairs", "stairs_11", () => Solids.Stairs(11, 10)),
        L("Planet", "sphere_11", () => Solids.Sphere(11), "Night"),
        L("Big Block", "block_10", () => Solids.Block(10, 10, 10)),
        L("Manor", "house_10", () => Buildings.House(10, 6, 10)),
        L("Giant Ball", "sphere_12", () => Solids.Sphere(12)),
        L("Grand Die", "dice_11", () => Solids.Dice(11)),
        L("Gift Box", "gift_12", () => Household.GiftBox(12), "Sunset"),
    ];

    /// <summary>
    /// The file argument is the stem only, as the extension is added here. "plus" gives
    /// "plus.json", which meets ShapeName.IsSafe, while passing "plus.json" would give
    /// "plus.json.json", which fails because its stem then holds a dot. For the same reason a stem
    /// must keep to lower-case letters, digits and underscores. A stem that also stands in
    /// PoolPlan, such as "teapot" or "duck_2", has to keep the same drawing call in both lists,
    /// since one file name can stand for only one shape. When no theme is given, the recipe carries
    /// null.
    /// </summary>
    private static LevelRecipe L(string name, string file, Func<VoxelGrid> build, string? theme = null) =>
        new(name, new ShapeRecipe(file + ".json", build), theme);
}
