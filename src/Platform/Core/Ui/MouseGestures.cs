using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>
/// Turns the mouse into fingers, one frame at a time:
/// - the left button held is finger 0 at the pointer;
/// - with Ctrl held, a second finger mirrors finger 0 about the point where the Ctrl gesture began, once the pointer
///   is <see cref="MirrorMinDistance"/> pixels from that point (so a pinch never starts from two fingers on one spot);
///   Ctrl+drag thus pinches around that point, and pans with finger 0;
/// - a wheel notch is a short pinch at the pointer: finger 0 stays on the pointer, finger 1 starts
///   <see cref="WheelSpan"/> pixels to its right and moves away (wheel up, zoom in) or closer (down) by
///   <see cref="WheelFactor"/> over <see cref="WheelFrames"/> frames, then both lift. Notches during a wheel pinch extend it.
/// </summary>
public sealed class MouseGestures
{
    public const float MirrorMinDistance = 20f;
    public const float WheelSpan = 80f;
    public const float WheelFactor = 1.15f;
    public const int WheelFrames = 6;

    private readonly List<Vector2> _fingers = new(2);
    private Vector2? _mirrorOrigin;
    private bool _mirroring;
    // wheel pinch: anchor, current and target spans, frames left to reach the target, lift pending
    private Vector2 _wheelAnchor;
    private float _wheelSpan;
    private float _wheelTarget;
    private int _wheelLeft = -1;
    private bool _wheelHolding;

    public IReadOnlyList<Vector2> Fingers => _fingers;
    public Vector2 Pointer { get; private set; }
    public bool WheelPinching => _wheelLeft >= 0 || _wheelHolding;

    /// <summary>Works out this frame's fingers from the mouse state.</summary>
    public void Update(Vector2 mouse, bool leftDown, bool ctrl, float wheel)
    {
        Pointer = mouse;
        _fingers.Clear();
        if (wheel != 0 && !leftDown) StartOrExtendWheel(mouse, wheel);
        if (WheelPinching)
        {
            StepWheel();
            return;
        }
        if (!leftDown)
        {
            _mirrorOrigin = null;
            _mirroring = false;
            return;
        }
        _fingers.Add(mouse);
        if (!ctrl)
        {
            _mirrorOrigin = null;
            _mirroring = false;
            return;
        }
        _mirrorOrigin ??= mouse;
        var o = _mirrorOrigin.Value;
        if (!_mirroring && Vector2.Distance(mouse, o) >= MirrorMinDistance) _mirroring = true;
        if (_mirroring) _fingers.Add(2 * o - mouse);
    }

    private void StartOrExtendWheel(Vector2 at, float notches)
    {
        var f = MathF.Pow(WheelFactor, notches);
        if (!WheelPinching)
        {
            _wheelAnchor = at;
            _wheelSpan = WheelSpan;
            _wheelTarget = WheelSpan * f;
        }
        else _wheelTarget *= f;
        _wheelTarget = Math.Clamp(_wheelTarget, 8f, 4000f);
        _wheelLeft = WheelFrames;
        _wheelHolding = false;
    }

    private void StepWheel()
    {
        if (_wheelHolding)
        {
            // the frame after the last step: both fingers lift
            _wheelHolding = false;
            return;
        }
        if (_wheelLeft > 0)
        {
            _wheelSpan += (_wheelTarget - _wheelSpan) / _wheelLeft;
            _wheelLeft--;
        }
        else
        {
            _wheelLeft = -1;
            _wheelHolding = true;
        }
        _fingers.Add(_wheelAnchor);
        _fingers.Add(_wheelAnchor + new Vector2(_wheelSpan, 0));
        Pointer = _wheelAnchor;
    }
}
