/*
 * Lists the shapes for levels beyond the 120 authored ones, in the same LevelRecipe form that
 * LevelPlan uses. The entries store how to draw a shape and not its cells, so reading the list is
 * cheap and a grid appears only when Build runs. Some recipes, such as teapot, pig and castle,
 * repeat an authored file name with the same drawing call, so both lists refer to the same shape
 * file. HintBudgets gives levels above 100 a budget of two hints, which covers the levels drawn
 * from here.
 */
using Quarlo.Game.Art;
using Quarlo.Levels.Shapes;

namespace Quarlo.Levels.Plan;

/// <summary>
/// The pool from which every level past the authored list is drawn by level number.
/// Medium to large shapes, so that endless play stays varied without the very largest blocks.
/// </summary>
public static class PoolPlan
{
    /// <summary>
    /// An index here is not a level number, unlike in LevelPlan. Display names are no key either:
    /// "Pyramid" means pyramid_5 in the authored list and pyramid_7 here, so shapes are told apart
    /// by file name. Different dimensions need a different stem, as with torus_standing_3 for
    /// StandingTorus(3, 1.4) there and torus_standing_3b for StandingTorus(3.5, 1.6) here. The
    /// letters, digits and symbols pass a second argument of 3 to 6, which the flat letters of the
    /// early levels leave out.
    /// </summary>
    public static IReadOnlyList<LevelRecipe> Levels { get; } =
    [
        P("Heart", "heart_10_thick", () => Symbols.Heart(10, 3), "Candy"),
        P("Star", "star_11_thick", () => Symbols.Star(11, 3), "Night"),
        P("Letter Q", "letter_q_large_3d", () => Letters.Large('Q', 4)),
        P("Letter U", "letter_u_large_3d", () => Letters.Large('U', 4)),
        P("Letter A", "letter_a_large_3d", () => Letters.Large('A', 4)),
        P("Letter R", "letter_r_large_3d", () => Letters.Large('R', 4)),
        P("Letter L", "letter_l_large_3d", () => Letters.Large('L', 5)),
        P("Letter O", "letter_o_large_3d", () => Letters.Large('O', 4)),
        P("Number 0", "digit_0_large_3d", () => Letters.Large('0', 4)),
        P("Number 3", "digit_3_large_3d", () => Letters.Large('3', 5)),
        P("Number 4", "digit_4_large_3d", () => Letters.Large('4', 5)),
        P("Number 6", "digit_6_large_3d", () => Letters.Large('6', 5)),
        P("Number 7", "digit_7_large_3d", () => Letters.Large('7', 6)),
        P("Number 9", "digit_9_large_3d", () => Letters.Large('9', 5)),
        P("Ball", "sphere_7", () => Solids.Sphere(7)),
        P("Globe", "sphere_9", () => Solids.Sphere(9)),
        P("Donut", "torus_standing_3b", () => Solids.StandingTorus(3.5, 1.6), "Candy"),
        P("Ring", "torus_lying_3", () => Solids.LyingTorus(3.5, 1.4)),
        P("Pyramid", "pyramid_7", () => Solids.Pyramid(7), "Desert"),
        P("Tall Pyramid", "pyramid_10", () => Solids.Pyramid(10), "Desert"),
        P("Cottage", "house_7", () => Buildings.House(7, 4, 6)),
        P("Car", "car_10", () => Vehicles.Car(10)),
        P("Boat", "boat_10", () => Vehicles.Boat(10), "Ocean"),
        P("Rocket", "rocket_5", () => Vehicles.Rocket(5, 8), "Night"),
        P("Tree", "tree_6", () => Nature.Tree(6, 3), "Forest"),
        P("Fir", "pine_9", () => Nature.Pine(9), "Snow"),
        P("Mushroom", "mushroom_7", () => Nature.Mushroom(7), "Forest"),
        P("Big Mushroom", "mushroom_11", () => Nature.Mushroom(11), "Forest"),
        P("Cup", "cup_7", () => Household.Cup(7, 7)),
        P("Teapot", "teapot", Household.Teapot),
        P("Duck", "duck_2", () => Animals.Duck(2), "Ocean"),
        P("Fish", "fish_12", () => Animals.Fish(12), "Ocean"),
        P("Turtle", "turtle_9", () => Animals.Turtle(9), "Ocean"),
        P("Pig", "pig", Animals.Pig, "Meadow"),
        P("Penguin", "penguin", Animals.Penguin, "Snow"),
        P("Frog", "frog", Animals.Frog, "Forest"),
        P("Dog", "dog", Animals.Dog, "Meadow"),
        P("Cat", "cat", Animals.Cat),
        P("Snowman", "snowman", Household.Snowman, "Snow"),
        P("Castle", "castle", Buildings.Castle),
        P("Lighthouse", "lighthouse", Buildings.Lighthouse, "Ocean"),
        P("Igloo", "igloo_9", () => Buildings.Igloo(9), "Snow"),
        P("Windmill", "windmill", Buildings.Windmill, "Meadow"),
        P("Train", "train", Vehicles.Train),
        P("Aeroplane", "plane", Vehicles.Plane, "Sunset"),
        P("Submarine", "submarine", Vehicles.Submarine, "Ocean"),
        P("Die", "dice_7", () => Solids.Dice(7)),
        P("Cube Frame", "cube_frame_8", () => Solids.CubeFrame(8)),
        P("Jack", "jack_4", () => Solids.Jack(4, 2)),
        P("Crystal", "octahedron_4", () => Solids.Octahedron(4)),
        P("Temple", "ziggurat_9", () => Solids.Ziggurat(9, 2), "Desert"),
        P("Staircase", "stairs_8", () => Solids.Stairs(8, 5)),
        P("Spiral Stairs", "stairs_spiral_10", () => Solids.SpiralStairs(10)),
        P("Hourglass", "hourglass_7", () => Solids.Hourglass(7), "Desert"),
        P("Cone", "cone_9", () => Solids.Cone(9, 9), "Sunset"),
        P("Tower", "tower_6", () => Buildings.Tower(6, 8)),
        P("Table", "table_8", () => Household.Table(8)),
        P("Chair", "chair", Household.Chair),
        P("Lamp", "lamp", Household.Lamp),
        P("Present", "gift_8", () => Household.GiftBox(8), "Sunset"),
        P("Apple", "apple_9", () => Nature.Apple(9)),
        P("Flower Pot", "flower_pot", Nature.PottedFlower, "Meadow"),
        P("Cactus", "cactus_10", () => Nature.Cactus(10), "Desert"),
        P("Ice Cream", "ice_cream", Household.IceCream, "Candy"),
        P("Puffy Heart", "heart_9_puffy", () => Symbols.PuffyHeart(9, 4), "Candy"),
    ];

    /// <summary>
    /// Works as LevelPlan.L does and must go on building file names in the same way: "teapot" has
    /// to become "teapot.json" in both lists for the shared recipes to refer to one file.
    /// </summary>
    private static LevelRecipe P(string name, string file, Func<VoxelGrid> build, string? theme = null) =>
        new(name, new ShapeRecipe(file + ".json", build), theme);
}
