namespace Base;

/// <summary>
/// The outcome callback of a show request. One request may call it more than once (Show when the
/// ad opens, then ShowSuccess), so a receiver acts on the event it cares about; rewards are granted
/// on <see cref="AdEvent.ShowSuccess"/> only.
/// </summary>
public delegate void AdResultCallback(AdEvent adEvent, AdType adType);
