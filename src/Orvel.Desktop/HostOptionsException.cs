namespace Orvel.Desktop;

/// <summary>A command line that cannot be run; the message is for the user.</summary>
public sealed class HostOptionsException(string message) : Exception(message);
