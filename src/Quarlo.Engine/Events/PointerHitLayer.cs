namespace Quarlo.Engine.Events;

/// <summary>Which layer a pointer hit came from, in the order the pointer meets them.</summary>
public enum PointerHitLayer { None, Overlay, Scene, BehindScene }
