/*
 * Carries one host event from InputFeed's queue to Input.BeginFrame, where Kind decides which
 * other field is read.
 */
using System.Numerics;

namespace Stackworks.Engine.Inputs;

internal readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float Wheel, Key Key);
