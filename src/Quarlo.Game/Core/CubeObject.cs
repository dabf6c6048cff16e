using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core;

/// <summary>
/// One cube of a level: the grid cells it covers, the way it travels, its shape and its special mark.
/// It reports taps, slides towards a blocker, flies out, shakes and turns round. Every tween of a cube
/// runs on unscaled time, so cubes keep moving while a popup pauses the game.
/// </summary>
public partial class CubeObject : Component, IPointerClickHandler
{
    /// <summary>The transform that shows the arrows, turned to show the direction: the cube's own, or a child of it.</summary>
    public Transform CubeView = null!;

    /// <summary>The box that receives the special look.</summary>
    public BoxRenderer Renderer = null!;

    /// <summary>The look of a special cube.</summary>
    public CubeMaterial? SpecialCubeMaterial;

    /// <summary>
    /// One record per direction: the view rotation that shows it. A fixed table: copies share their
    /// template's instead of each carrying a duplicate, so it is never changed once a template is made.
    /// </summary>
    /// <remarks>Set by the templates, not here: every copy would make a list only to drop it.</remarks>
    [SharedOnCopy] public List<CubeDirectionSettings> DirectionsSettings = null!;

    /// <summary>Container-local distance a removed cube flies.</summary>
    public float FlyDistance = 5f;

    /// <summary>Seconds of the fly-out.</summary>
    public float KillDuration = 1f;

    /// <summary>Seconds per cell of a slide towards a blocker.</summary>
    public float MovePerCellDuration = 1f;

    public CubeDirectionType _type;

    public CubeShapeType _shapeType;

    public CubeDirectionSettings? CurrentDirectionSettings;

    /// <summary>Grid step in container-local units; the same as the play controller's.</summary>
    public float CubeDistance = 2.03f;

    private bool killed;

    private bool isSpecial;

    /// <summary>Taps refused by the play rules or while the shape is dragged.</summary>
    public bool Locked;

    /// <summary>Taps refused by the tutorial.</summary>
    public bool TutorLocked;

    /// <summary>Voxel record of the first cell; its coordinates follow the cube.</summary>
    public LevelShapeDataVoxel VoxelData = null!;

    /// <summary>Size of the level grid (the enlarged extents).</summary>
    public LevelShapeDataDimension Dimension = null!;

    /// <summary>The cells the cube covers, one or two; the first is the front cell of a 1x2 cube.</summary>
    /// <remarks>Set by the templates and construction, not here: every copy would make a list only to drop it.</remarks>
    public List<Vector3Int> Position = null!;

    /// <summary>The cube's tweens and shake point; made when it first moves, shakes, turns or flashes (most cubes of a level never do).</summary>
    [NotCopied] private Motion? motion;

    /// <summary>The running punch of a cube that bumped into another or was bumped.</summary>
    public Tween? ShakeTween
    {
        get => motion?.Shake;
        set => Moving.Shake = value;
    }

    /// <summary>Where the cube rests while the reverse-mode shake runs.</summary>
    public Vector3 BeforeShakePosition
    {
        get => motion?.BeforeShake ?? default;
        set => Moving.BeforeShake = value;
    }

    /// <summary>The endless shake of reverse mode.</summary>
    public Tween? ShakeHintLocked
    {
        get => motion?.ShakeHint;
        set => Moving.ShakeHint = value;
    }

    private Motion Moving => motion ??= new Motion();

    /// <summary>Seconds a reversed cube takes to turn round to its new direction.</summary>
    public const float TurnSeconds = 0.35f;

    /// <summary>Seconds of the flash of a blocked cube: as long as its punch.</summary>
    public const float FlashSeconds = 0.3f;

    /// <summary>The colour a blocked cube flashes towards.</summary>
    public static readonly Color BlockedFlash = new(1f, 0.3f, 0.25f);

    [NotCopied] public SignalBus SignalBus = null!;

    private static readonly List<CubeDirectionSettings> NoDirections = new();

    public CubeDirectionType Type
    {
        get => _type;
        set
        {
            _type = value;
            UpdateType();
        }
    }

    public CubeShapeType ShapeType
    {
        get => _shapeType;
        set
        {
            _shapeType = value;
            UpdateType();
        }
    }

    public bool Killed
    {
        get => killed;
        set => killed = value;
    }

    public bool IsSpecial => isSpecial;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
    }

    protected override void OnDestroy()
    {
        motion?.Turn?.Kill();
        motion?.Flash?.Kill();
    }

    /// <summary>A copy of a prepared cube gets its own voxel record, so moving it leaves the template as it was.</summary>
    protected override void OnCloned(CloneMap map)
    {
        if (VoxelData is null) return;
        VoxelData = new LevelShapeDataVoxel { Id = VoxelData.Id, X = VoxelData.X, Y = VoxelData.Y, Z = VoxelData.Z };
    }

    /// <summary>The cells that lead the way: both cells of a 2x1 cube, else the first cell.</summary>
    public List<Vector3Int> FrontPosition()
    {
        var front = new List<Vector3Int>(2) { Position[0] };
        if (_shapeType == CubeShapeType.CUBE_2x1) front.Add(Position[1]);
        return front;
    }

    /// <summary>
    /// Reacts to the nearest blocker on the path. Slides up to the cell before it and returns true, or,
    /// when already touching it, punches towards it and returns false. The caller updates the grid.
    /// </summary>
    public bool MoveCube(Vector3Int blocker, float step)
    {
        motion?.Return?.Kill(complete: true);
        motion?.Turn?.Kill(complete: true);
        var p = Transform.LocalPosition;
        var cell = Position[0];
        var d = _type switch
        {
            CubeDirectionType.TOP => blocker.Y - cell.Y,
            CubeDirectionType.BOTTOM => cell.Y - blocker.Y,
            CubeDirectionType.LEFT => cell.X - blocker.X,
            CubeDirectionType.RIGHT => blocker.X - cell.X,
            CubeDirectionType.FRONT => cell.Z - blocker.Z,
            _ => blocker.Z - cell.Z,
        };

        if (d < 2)
        {
            ShakeCube(_type, 0f);
            FlashBlocked();
            return false;
        }

        var cells = d - 1;
        var offset = _type.Step() * cells;
        for (var i = 0; i < Position.Count; i++) Position[i] += offset;
        var first = Position[0];
        VoxelData.X = first.X;
        VoxelData.Y = first.Y;
        VoxelData.Z = first.Z;

        ShakeTween?.Kill(complete: true);
        Moving.Slide = Tweens.LocalMove(Transform, p + _type.Vector() * (cells * step), MovePerCellDuration * cells)
            .SetEase(Ease.InOutQuad)
            .SetUnscaled();
        return true;
    }

    /// <summary>Starts the fly-out; when it ends the cube leaves its container, reports itself and is destroyed.</summary>
    public void Kill()
    {
        killed = true;
        motion?.Return?.Kill(complete: true);
        motion?.Turn?.Kill(complete: true);
        motion?.Flash?.Kill(complete: true);
        var target = Transform.LocalPosition + _type.Vector() * FlyDistance;
        ShakeTween?.Kill(complete: true);
        Moving.Fly = Tweens.LocalMove(Transform, target, KillDuration)
            .SetEase(Ease.InQuad)
            .SetUnscaled()
            .OnComplete(OnFlownOut);
        SignalBus.Fire(new PlayHapticSignal(HapticType.COLLAPSE));
    }

    private void OnFlownOut()
    {
        Transform.SetParent(null);
        SignalBus.Fire(new CubeKilledSignal(this));
        GameObject.Destroy(GameObject);
    }

    /// <summary>A short punch of the position towards <paramref name="direction"/>, after <paramref name="delay"/> seconds.</summary>
    public void ShakeCube(CubeDirectionType direction, float delay)
    {
        ShakeTween?.Kill(complete: true);
        ShakeTween = Tweens.PunchPosition(Transform, direction.Vector() * 0.25f, 0.3f, 10, 1f)
            .SetDelay(delay)
            .SetUnscaled();
    }

    /// <summary>The gentle endless shake of reverse mode.</summary>
    public void StartShakingOnHint()
    {
        ShakeHintLocked?.Kill(complete: true);
        // Where the cube rests in its cells, not where it is: a cube caught mid-slide or mid-punch would
        // otherwise be put back off its cells for good when the shake stops.
        BeforeShakePosition = RestPosition();
        ShakeHintLocked = Tweens.ShakePosition(Transform, 0.3f, new Vector3(0.0625f), 10, 90f, true)
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled();
    }

    /// <summary>Ends the reverse-mode shake and puts the cube back where the shake began.</summary>
    public void StopShakingOnHint()
    {
        if (ShakeHintLocked is null) return;
        ShakeHintLocked.Kill();
        ShakeHintLocked = null;
        Transform.LocalPosition = BeforeShakePosition;
    }

    /// <summary>
    /// Turns the cube to travel the opposite way; a 1x2 cube also swaps its cells and re-anchors. The
    /// direction and cells change at once; the view turns round over <see cref="TurnSeconds"/>, a long
    /// cube about its middle, so the player sees which cube turned and where it now points.
    /// </summary>
    public void Reverse()
    {
        motion?.Turn?.Kill(complete: true);
        var from = CubeView.LocalRotation;
        var body = Renderer is null ? Vector3.Zero : Renderer.Transform != CubeView ? Renderer.Transform.LocalPosition : Renderer.Center;
        // From where the cube rests, not where a reverse-mode shake has it this frame.
        var anchor = RestPosition();
        var middle = anchor + Vector3.Transform(body, from);
        _type = _type.Opposite();
        UpdateType();
        if (_shapeType == CubeShapeType.CUBE_1x2)
        {
            (Position[0], Position[1]) = (Position[1], Position[0]);
            var first = Position[0];
            VoxelData.X = first.X;
            VoxelData.Y = first.Y;
            VoxelData.Z = first.Z;
            var position = CellPosition(first, Dimension, CubeDistance);
            BeforeShakePosition = position;
            Transform.LocalPosition = position;
        }

        var to = CubeView.LocalRotation;
        var aboutMiddle = _shapeType == CubeShapeType.CUBE_1x2 && body != Vector3.Zero;
        CubeView.LocalRotation = from;
        Moving.Turn = Tweens.Float(0f, 1f, TurnSeconds, t =>
            {
                var turn = t >= 1f ? to : Quaternion.Normalize(Quaternion.Slerp(from, to, t));
                CubeView.LocalRotation = turn;
                if (aboutMiddle) Transform.LocalPosition = middle - Vector3.Transform(body, turn);
            })
            .SetEase(Ease.InOutQuad)
            .SetUnscaled();
    }

    /// <summary>A short flash of the box towards <see cref="BlockedFlash"/>, fading back over the punch.</summary>
    private void FlashBlocked()
    {
        if (Renderer is null) return;
        motion?.Flash?.Kill(complete: true);
        var rest = Renderer.Color;
        var lit = Color.Lerp(rest, BlockedFlash, 0.75f);
        Moving.Flash = Tweens.Float(0f, 1f, FlashSeconds, t => Renderer.Color = t >= 1f ? rest : Color.Lerp(lit, rest, t))
            .SetEase(Ease.InQuad)
            .SetUnscaled();
    }

    /// <summary>Whether the blocked flash is on now.</summary>
    public bool IsFlashing => motion?.Flash is { IsActive: true };

    /// <summary>Whether the view is still turning after a reverse.</summary>
    public bool IsTurning => motion?.Turn is { IsActive: true };

    public void SetIsSpecial()
    {
        isSpecial = true;
        SpecialCubeMaterial?.ApplyTo(Renderer);
    }

    /// <summary>
    /// Calls back a fly-out that has not ended: the cube is in play again where it is, and the caller
    /// brings it home with <see cref="ReturnTo"/>. False when there is no fly-out to call back.
    /// </summary>
    public bool CancelKill()
    {
        if (!killed || motion?.Fly is not { IsActive: true } fly || IsDestroyed) return false;
        fly.Kill();
        motion.Fly = null;
        killed = false;
        return true;
    }

    /// <summary>Moves the cube to <paramref name="localPosition"/> (an undone move), stopping any slide first.</summary>
    public void ReturnTo(Vector3 localPosition, float duration)
    {
        motion?.Turn?.Kill(complete: true);
        motion?.Slide?.Kill();
        var moving = Moving;
        moving.Slide = null;
        ShakeTween?.Kill(complete: true);
        moving.Return?.Kill();
        moving.BeforeShake = localPosition;
        moving.Return = Tweens.LocalMove(Transform, localPosition, duration)
            .SetEase(Ease.OutQuad)
            .SetUnscaled();
    }

    /// <summary>Container-local position of grid cell <paramref name="cell"/>: the grid is centred on the origin.</summary>
    public static Vector3 CellPosition(Vector3Int cell, LevelShapeDataDimension dimension, float step) =>
        step * new Vector3(
            cell.X - (dimension.Width - 1) * 0.5f,
            cell.Y - (dimension.Height - 1) * 0.5f,
            cell.Z - (dimension.Depth - 1) * 0.5f);

    /// <summary>The local position of the cube's cells: between both cells for a 2x1 cube, else its first cell.</summary>
    public Vector3 RestPosition()
    {
        if (Dimension is null || Position is not { Count: > 0 }) return Transform.LocalPosition;
        var first = CellPosition(Position[0], Dimension, CubeDistance);
        if (_shapeType != CubeShapeType.CUBE_2x1 || Position.Count < 2) return first;
        return (first + CellPosition(Position[1], Dimension, CubeDistance)) * 0.5f;
    }

    /// <summary>What a cube holds only once it has moved: its running tweens and the point its shake returns to.</summary>
    private sealed class Motion
    {
        public Tween? Shake;
        public Tween? ShakeHint;
        public Tween? Fly;
        public Tween? Slide;
        public Tween? Return;
        public Tween? Turn;
        public Tween? Flash;
        public Vector3 BeforeShake;
    }

    private void UpdateType()
    {
        foreach (var settings in DirectionsSettings ?? NoDirections)
        {
            if (settings.DirectionType != _type) continue;
            CurrentDirectionSettings = settings;
            break;
        }

        if (CurrentDirectionSettings is not null) UpdateDirection(CurrentDirectionSettings);
    }

    private void UpdateDirection(CubeDirectionSettings settings)
    {
        var r = settings.Rotation;
        CubeView.LocalRotation = settings.ViewRotation();
        if (_shapeType != CubeShapeType.CUBE_2x1 || Position is not { Count: >= 2 }) return;

        var a = Position[0];
        var b = Position[1];
        switch (_type)
        {
            case CubeDirectionType.RIGHT when a.Z != b.Z:
                CubeView.LocalEulerAngles = new Vector3(r.X, r.Y, r.Z + 90f);
                break;
            case CubeDirectionType.LEFT when a.Z != b.Z:
                CubeView.LocalEulerAngles = new Vector3(r.X, r.Y, r.Z - 90f);
                break;
            case CubeDirectionType.TOP or CubeDirectionType.BOTTOM when a.X != b.X:
                CubeView.LocalEulerAngles = new Vector3(r.X, r.Y - 90f, r.Z);
                break;
            case CubeDirectionType.BACK or CubeDirectionType.FRONT when a.X != b.X:
                CubeView.LocalEulerAngles = new Vector3(r.X, r.Y, r.Z + 90f);
                break;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>A tap on the cube (a click, or Space on the keyboard's cursor): refused while taps are locked.</summary>
    public void Tap()
    {
        Log.Info("Cube click");
        if (Locked || killed) return;
        if (TutorLocked)
        {
            SignalBus.Fire(new CubeRefusedSignal(this));
            return;
        }

        SignalBus.Fire(new CubeSelectedSignal(this));
    }
}
