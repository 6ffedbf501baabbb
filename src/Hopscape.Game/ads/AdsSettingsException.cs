namespace Base;

/// <summary>The ads settings record could not be read: a missing file, bad JSON, an unknown field or value.</summary>
public sealed class AdsSettingsException(string message, Exception? inner = null) : Exception(message, inner);
