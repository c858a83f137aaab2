using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>Asks the server for a wheel prize; sent as the empty object.</summary>
[EventIO("spin")]
public sealed class CSSpin;
