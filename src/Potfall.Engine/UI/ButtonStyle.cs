namespace Potfall.Engine.UI;

/// <summary>How a button looks: its panel and its caption.</summary>
public readonly record struct ButtonStyle(PanelStyle Panel, TextStyle Caption);
