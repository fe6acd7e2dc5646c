namespace Brightleaf.Crayonbox.Utility;

public partial class AdPackage
{
    /// <summary>A network's reaction to one event: whether it reacts, and with which kind of ad.</summary>
    public class AdEvent
    {
        public enum Event
        {
            ON_SHOW_TRASH_DIALOG = 0,
            ON_LOAD_ALBUM_SCENE = 1,
            ON_LOAD_GAME_SCENE = 2,
        }

        public enum Type
        {
            BANNER = 0,
            INTERSTITIAL = 1,
            RewardBasedVideo = 2,
        }

        public Event evt;

        public Type type = Type.BANNER;

        public bool isEnabled;
    }
}
