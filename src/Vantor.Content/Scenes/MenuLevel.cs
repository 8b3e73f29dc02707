namespace Vantor.Content;

/// <summary>A level the main menu offers: its button text and the scene it loads.</summary>
public sealed record MenuLevel(string Title, string SceneName);
