/*
 * Picks what TweenEngine reads and writes for a tween, and whether MotionReduced ends it at once.
 */
using Jouons.Platform.Ui;

namespace Jouons.Platform.Engine;

public enum TweenKind { LocalPosition, LocalY, Scale, Alpha, Size, Value }
