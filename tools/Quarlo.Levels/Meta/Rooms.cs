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
            O("Sofa", 70, "sofa"), O("Table", 85, "table"), O("Plant", 105, "plant"), O("Shelf", 120, "shelf"),
            O("Rug", 140, "rug"), O("Lamp", 155, "lamp"), O("Picture", 170, "picture")),
        Room("Kitchen", "kitchen",
            O("Table", 130, "table"), O("Chair", 160, "chair"), O("Stove", 190, "stove"), O("Fridge", 210, "fridge"),
            O("Shelf", 230, "shelf"), O("Plant", 250, "plant")),
        Room("Bathroom", "bathroom",
            O("Bathtub", 225, "bathtub"), O("Sink", 260, "sink"), O("Mirror", 300, "mirror"),
            O("Towel Rack", 340, "towel_rack"), O("Rug", 375, "rug"), O("Plant", 410, "plant")),
        Room("Study", "study",
            O("Desk", 285, "desk"), O("Chair", 320, "chair"), O("Bookshelf", 350, "bookshelf"), O("Globe", 375, "globe"),
            O("Lamp", 405, "lamp"), O("Picture", 430, "picture"), O("Rug", 460, "rug")),
        Room("Dining Room", "dining_room",
            O("Table", 395, "table"), O("Chair", 430, "chair"), O("Rug", 455, "rug"), O("Shelf", 480, "shelf"),
            O("Plant", 505, "plant"), O("Picture", 540, "picture"), O("Window", 565, "window")),
        Room("Library", "library",
            O("Bookshelf", 470, "bookshelf"), O("Rug", 500, "rug"), O("Chair", 530, "chair"), O("Lamp", 560, "lamp"),
            O("Globe", 590, "globe"), O("Window", 620, "window"), O("Picture", 650, "picture")),
    ];

    private static RoomEntry Room(string name, string key, params RoomObjectEntry[] objects) =>
        new(name, "room_" + key, "preview_" + key, objects);

    private static RoomObjectEntry O(string name, int cost, string key) => new(name, cost, key, key);
}
