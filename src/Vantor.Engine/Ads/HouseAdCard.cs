using Vantor.Engine.Rendering;

namespace Vantor.Engine.Ads;

/// <summary>One full-screen advertisement of the game's own, drawn by the game.</summary>
public sealed record HouseAdCard(string Headline, string Body, string CallToAction, Color Background, Color Accent);
