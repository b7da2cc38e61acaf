namespace Torvane.Runtime;

/// <summary>One load the house adverts were asked for: the kind, the ad unit and the request as sent.</summary>
public sealed record AdRequestRecord(AdKind Kind, string AdUnitId, AdRequest Request);
