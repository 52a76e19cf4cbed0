namespace PemoNori.Game.Host;

/// <summary>Runs when the host reports that an advert has succeeded. Combined values run every member in order.</summary>
public delegate void AdCallBack();
