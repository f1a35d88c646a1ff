using Stackworks.Engine.Inputs;

namespace Stackworks.Game.Ui.Windowing;

/// <summary>
/// One line of the key sheet: how the keys are written, what they do, and the keys themselves. The components that
/// read the keyboard declare their keys through these, so the sheet shows every key the game answers.
/// </summary>
public sealed record KeyBinding(string Keys, string Does, params Key[] Bound);
