namespace Shopfloor.Game.Presentation;

/// <summary>The names of the pictures drawn on the floor zones, one for each job a zone does.</summary>
public static class MarkPictures
{
    public const string Load = "load";
    public const string HandOver = "hand_over";
    public const string Serve = "serve";
    public const string Collect = "collect";
    public const string PayIn = "pay_in";
    public const string Bin = "bin";
    public const string Kiosk = "kiosk";
    public const string Wardrobe = "wardrobe";
}
