namespace Platform.Cloud;

/// <summary>A remote-configuration value as text, with where it came from.</summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source);
