namespace Torvane.Runtime;

/// <summary>One house advert: a picture, a headline and the address a tap opens.</summary>
public sealed record AdvertCard(string Headline, string Address, Texture Picture);
