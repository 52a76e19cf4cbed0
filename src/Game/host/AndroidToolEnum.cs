namespace PemoNori.Game.Host;

/// <summary>The kinds of advert whose success the host reports back; the host sends the value as decimal text.</summary>
public enum AndroidToolEnum
{
    None = 0,
    VideoClick = 1,
    Qudao = 2,
    shiping1 = 3,
}
