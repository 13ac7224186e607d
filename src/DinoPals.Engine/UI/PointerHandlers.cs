using System.Numerics;

namespace DinoPals.Engine;

/// <summary>What a pointer event tells a control; positions are screen pixels, origin bottom left.</summary>
public sealed record PointerEventData(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta);

/// <summary>Told when a finger goes down on the control (or a child without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>Told when the finger that went down on the control comes up, wherever it is.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>Told when a finger goes down and comes up again over the control.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>Told each frame the finger that went down on the control moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }
