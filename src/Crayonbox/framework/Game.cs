/// <summary>One promoted app of the configuration.</summary>
public class Game
{
    public int type;

    public string? name;

    public string? pic_url;

    public string? store_url;

    public int weight;
}
