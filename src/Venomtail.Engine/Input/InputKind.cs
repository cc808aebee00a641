namespace Venomtail.Engine.Input;

/// <summary>What the player last used: the screen's look (key glyphs, focus ring, touch controls) follows it.</summary>
public enum InputKind { Keyboard, Gamepad, Pointer }
