/// <summary>One free setting of the configuration.</summary>
public class CommonCfg
{
    public string? key;

    public string? value;
}
