/// <summary>One setting of the ad switch server's answer.</summary>
public class RetData
{
    public string? key;

    public string? value;
}
