namespace Base;

/// <summary>Told about every status change any ad component reports.</summary>
public delegate void AdsDelegate(AdType currentType, AdEvent currentEvent, string currentPlacement, string currentItem);
