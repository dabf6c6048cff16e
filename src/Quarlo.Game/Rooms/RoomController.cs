using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Rooms;

/// <summary>
/// On the root of a room: shows the objects built so far at once, and reveals a newly built one with a
/// scale-in after a short pause.
/// </summary>
public sealed partial class RoomController : Component
{
    public RoomControllerData RoomData = new();

    public GameDataModel GameDataModel = null!;
    public RoomsDataModel RoomsDataModel = null!;
    public SignalBus SignalBus = null!;

    private int currentObject = -1;
    private Tween? buildTween;

    /// <summary>The object revealed ahead of its build in the store (the room's last, while its chest is open); -1 if none.</summary>
    private int revealed = -1;

    /// <summary>The objects this controller shows as built; -1 until <see cref="SetupRoom"/>.</summary>
    public int ShownObjects => currentObject;

    /// <summary>True while a newly built object is being revealed.</summary>
    public bool IsBuilding => buildTween is { IsActive: true };

    protected override void Awake()
    {
        GameDataModel = Services.GameDataModel;
        RoomsDataModel = Services.RoomsDataModel;
        SignalBus = Services.SignalBus;
    }

    protected override void Start() => RoomsDataModel.ModelUpdated += OnModelUpdated;

    protected override void OnDestroy()
    {
        if (RoomsDataModel is not null) RoomsDataModel.ModelUpdated -= OnModelUpdated;
    }

    public RoomControllerData GetRoomData() => RoomData;

    /// <summary>The scene object a configured entry reveals, or null when the room has none of that name.</summary>
    public GameObject? ObjectOf(int index)
    {
        if (index < 0 || index >= RoomData.Objects.Count) return null;
        return Transform.FindDeep(RoomData.Objects[index].Object)?.GameObject;
    }

    public void SetupRoom()
    {
        currentObject = RoomsDataModel.GetCurrentObject();
        var objects = RoomData.Objects;
        for (var i = 0; i < objects.Count; i++) ObjectOf(i)?.SetActive(false);
        for (var i = 0; i < Math.Min(currentObject, objects.Count); i++)
        {
            if (ObjectOf(i) is not { } go) continue;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
        }
    }

    public void OnModelUpdated(RoomsDataModel model)
    {
        var old = currentObject;
        currentObject = model.GetCurrentObject();
        if (currentObject <= old) return;
        // Revealed already while its chest was open: the build in the store only makes it count.
        if (currentObject - 1 == revealed)
        {
            revealed = -1;
            if (currentObject >= RoomData.Objects.Count) Log.Info("Ready to upgrade!");
            return;
        }

        BuildObject(currentObject - 1);
    }

    /// <summary>
    /// Shows object <paramref name="index"/> being built before the store counts it, so the last object of a
    /// room appears before its chest opens; <paramref name="revealedAction"/> runs once it stands.
    /// </summary>
    public void RevealObject(int index, Action revealedAction)
    {
        revealed = index;
        Log.Info($"Build new object: {index}");
        if (ObjectOf(index) is not { } go)
        {
            revealedAction();
            return;
        }

        go.Transform.LocalScale = Vector3.Zero;
        go.SetActive(true);
        buildTween?.Kill();
        // All on real time: the chest waits for the object, whatever the game clock does.
        buildTween = Tweens.DelayedCall(0.7f, () =>
            buildTween = Tweens.Scale(go.Transform, Vector3.One, 0.3f)
                .SetEase(Ease.OutBack)
                .SetUnscaled()
                .SetTarget(go)
                .OnComplete(() => buildTween = Tweens.DelayedCall(0.4f, revealedAction).SetUnscaled().SetTarget(this)))
            .SetUnscaled()
            .SetTarget(this);
    }

    /// <summary>Hides a revealed object again when its build did not happen after all.</summary>
    public void ForgetReveal()
    {
        if (revealed < 0 || revealed < currentObject) return;
        ObjectOf(revealed)?.SetActive(false);
        revealed = -1;
    }

    public void BuildObject(int index)
    {
        Log.Info($"Build new object: {index}");
        if (ObjectOf(index) is { } go)
        {
            go.Transform.LocalScale = Vector3.Zero;
            go.SetActive(true);
            buildTween?.Kill();
            // The pause is on real time; the scale-in itself runs on the game clock.
            buildTween = Tweens.DelayedCall(0.7f, () =>
                buildTween = Tweens.Scale(go.Transform, Vector3.One, 0.3f)
                    .SetEase(Ease.OutBack)
                    .SetTarget(go)
                    .OnComplete(OnObjectBuilded))
                .SetUnscaled()
                .SetTarget(this);
        }

        if (currentObject >= RoomData.Objects.Count) Log.Info("Ready to upgrade!");
    }

    public bool RoomIsComplete() => currentObject >= RoomData.Objects.Count;

    public RoomObjectSettings? GetCurrentRoomObjectSettings()
    {
        var index = RoomsDataModel.GetCurrentObject();
        return index < RoomData.Objects.Count ? RoomData.Objects[index] : null;
    }

    private void OnObjectBuilded() =>
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.ObjectBuilded));
}
