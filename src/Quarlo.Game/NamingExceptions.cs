using System.Diagnostics.CodeAnalysis;

// The names that .NET naming would change but that the game's design fixes. Each is listed here, once,
// with its reason; everything else in the game follows .NET naming (checked by the build).

// The one running instance of a service, reached as `instance` wherever the design's services are wired.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Quarlo.Game.Frame.Services.instance", Justification = "The design's name for the running service registry.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Quarlo.Game.Frame.SignalBus.instance", Justification = "The design's name for the running signal bus.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~P:Quarlo.Game.Sounds.SoundsService.instance", Justification = "The design's name for the one sound service of the process.")]

// A cube's direction and shape are stored under these names in the prepared tutorial containers
// (content/Templates), beside the Type and ShapeType properties that wrap them.
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Quarlo.Game.Core.CubeObject._type", Justification = "Field name stored in the prepared containers; Type wraps it.")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Scope = "member", Target = "~F:Quarlo.Game.Core.CubeObject._shapeType", Justification = "Field name stored in the prepared containers; ShapeType wraps it.")]

// Enum values whose names are texts the game writes: analytics parameters, log lines, stored templates.
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Ads.AdsResult", Justification = "Reported to analytics by name (\"not_available\").")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Ads.InterstitialAdsPlacement", Justification = "Reported to analytics by name (\"continue_game\").")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Ads.RewardedAdsPlacement", Justification = "Reported to analytics by name (\"add_hint\").")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Core.CubeShapeType", Justification = "The design's shape names, stored in the prepared containers.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Data.Config.ChestType", Justification = "The design's chest names, read from GameMeta.json.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Tutorial.CoreTutorialState", Justification = "The design's state names, written in the tutorials' log lines.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Tutorial.RoomTutorialState", Justification = "The design's state names, written in the tutorials' log lines.")]

// Settings-store keys and other fixed texts, named as the design names them.
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Data.Player.GamePrefs", Justification = "The design's names of the store keys.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "member", Target = "~F:Quarlo.Game.Ads.AdsService.HAS_CONSENT_KEY", Justification = "The design's name of the consent key.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "member", Target = "~F:Quarlo.Game.Notifications.NotificationService.CHANNEL_ID", Justification = "The design's name of the reminders' channel.")]

// Methods the design names after the cube shapes and lessons they serve.
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "type", Target = "~T:Quarlo.Game.Core.FindConnectableCubes", Justification = "The design's names: Find_1x2 and Find_2x1, the pair scans for each long shape.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "member", Target = "~M:Quarlo.Game.Tutorial.CoreTutorialController.ShowTutor_1(Quarlo.Game.Core.CubesContainer)", Justification = "The design's hook for the tapping lesson.")]
[assembly: SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Scope = "member", Target = "~M:Quarlo.Game.Tutorial.CoreTutorialController.ShowTutor_3(Quarlo.Game.Core.CubesContainer)", Justification = "The design's hook for the rotation lesson.")]
