namespace QuvUtil.ServerTime;

/// <summary>A time source gave no usable time.</summary>
public sealed class TimeSourceException(string message, Exception? inner = null) : Exception(message, inner);
