namespace Quarlo.Levels.Meta;

/// <summary>
/// The rooms in order; after the last the game starts again from the first, numbered on. Every object
/// name is a kind of furniture the game draws. The first object of the first room is affordable on
/// level 5, where the room button first appears (start coins plus the stars of levels 1 to 4); the
/// prices rise with what a level pays, so a room is finished every 10 to 20 levels.
/// </summary>
public static class Rooms
{
    public static IReadOnlyList<RoomEntry> All { get; } =
    [
        Room("Bedroom", "bedroom",
            O("Bed", 30, "bed"), O("Lamp", 45, "lamp"), O("Rug", 60, "rug"),
            O("Picture", 75, "picture"), O("Wardrobe", 90, "wardrobe"), O("Window", 100, "window")),
        Room("Living Room", "living_room",
            O("Sofa", 60, "sofa"), O("Table", 75, "table"), O("Plant", 90, "plant"), O("Shelf", 105, "shelf"),
            O("Rug", 120, "rug"), O("Lamp", 135, "lamp"), O("Picture", 150, "picture")),
        Room("Kitchen", "kitchen",
            O("Table", 130, "table"), O("Chair", 160, "chair"), O("Stove", 190, "stove"), O("Fridge", 210, "fridge"),
            O("Shelf", 230, "shelf"), O("Plant", 250, "plant")),
        Room("Bathroom", "bathroom",
            O("Bathtub", 180, "bathtub"), O("Sink", 210, "sink"), O("Mirror", 240, "mirror"),
            O("Towel Rack", 270, "towel_rack"), O("Rug", 300, "rug"), O("Plant", 330, "plant")),
        Room("Study", "study",
            O("Desk", 260, "desk"), O("Chair", 290, "chair"), O("Bookshelf", 320, "bookshelf"), O("Globe", 340, "globe"),
            O("Lamp", 370, "lamp"), O("Picture", 390, "picture"), O("Rug", 420, "rug")),
        Room("Dining Room", "dining_room",
            O("Table", 330, "table"), O("Chair", 360, "chair"), O("Rug", 380, "rug"), O("Shelf", 400, "shelf"),
            O("Plant", 420, "plant"), O("Picture", 450, "picture"), O("Window", 470, "window")),
        Room("Library", "library",
            O("Bookshelf", 470, "bookshelf"), O("Rug", 500, "rug"), O("Chair", 530, "chair"), O("Lamp", 560, "lamp"),
            O("Globe", 590, "globe"), O("Window", 620, "window"), O("Picture", 650, "picture")),
    ];

    private static RoomEntry Room(string name, string key, params RoomObjectEntry[] objects) =>
        new(name, "room_" + key, "preview_" + key, objects);

    private static RoomObjectEntry O(string name, int cost, string key) => new(name, cost, key, key);
}
