namespace Quarlo.Levels.Meta;

/// <summary>
/// The rooms in order. The first object of the first room is affordable on level 5, where the
/// room button first appears (start coins plus the stars of levels 1 to 4); prices then rise.
/// </summary>
public static class Rooms
{
    public static IReadOnlyList<RoomEntry> All { get; } =
    [
        Room("Bedroom", "bedroom",
            O("Bed", 60, "bed"), O("Lamp", 90, "lamp"), O("Rug", 130, "rug"),
            O("Picture", 170, "picture"), O("Wardrobe", 220, "wardrobe"), O("Window", 280, "window")),
        Room("Living Room", "living_room",
            O("Sofa", 250, "sofa"), O("Table", 300, "table"), O("Plant", 350, "plant"), O("Shelf", 400, "shelf"),
            O("Rug", 450, "rug"), O("Lamp", 520, "lamp"), O("Picture", 600, "picture")),
        Room("Kitchen", "kitchen",
            O("Table", 450, "table"), O("Chair", 520, "chair"), O("Stove", 600, "stove"), O("Fridge", 700, "fridge"),
            O("Shelf", 800, "shelf"), O("Plant", 900, "plant")),
        Room("Bathroom", "bathroom",
            O("Bathtub", 650, "bathtub"), O("Sink", 750, "sink"), O("Mirror", 850, "mirror"), O("Towel Rack", 950, "towel_rack"),
            O("Rug", 1050, "rug"), O("Plant", 1150, "plant"), O("Lamp", 1250, "lamp"), O("Window", 1400, "window")),
        Room("Study", "study",
            O("Desk", 900, "desk"), O("Chair", 1000, "chair"), O("Bookshelf", 1150, "bookshelf"), O("Globe", 1300, "globe"),
            O("Lamp", 1450, "lamp"), O("Picture", 1600, "picture"), O("Rug", 1800, "rug")),
        Room("Garden", "garden",
            O("Bench", 1200, "bench"), O("Tree", 1400, "tree"), O("Flower Bed", 1600, "flower_bed"), O("Fountain", 1850, "fountain"),
            O("Lantern", 2100, "lantern"), O("Swing", 2400, "swing")),
        Room("Nursery", "nursery",
            O("Crib", 1500, "crib"), O("Toy Box", 1700, "toy_box"), O("Rocking Horse", 1900, "rocking_horse"),
            O("Mobile", 2100, "mobile"), O("Rug", 2350, "rug"), O("Night Light", 2600, "night_light"), O("Shelf", 2900, "shelf")),
    ];

    private static RoomEntry Room(string name, string key, params RoomObjectEntry[] objects) =>
        new(name, "room_" + key, "preview_" + key, objects);

    private static RoomObjectEntry O(string name, int cost, string key) => new(name, cost, key, key);
}
