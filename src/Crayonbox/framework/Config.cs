/// <summary>The remote configuration: the maker's apps to promote, and free settings.</summary>
public class Config
{
    public int version;

    public Game[]? games;

    public CommonCfg[]? configs;
}
