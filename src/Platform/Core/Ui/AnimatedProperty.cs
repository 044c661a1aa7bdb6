/*
 * Selects which value of an object a track drives; Animator.Apply turns each into a write.
 */
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

public enum AnimatedProperty { Alpha, Scale, ScaleX, ScaleY, PositionX, PositionY, Rotation, SizeX, SizeY }
