/// <summary>The ad switch server's answer.</summary>
public class RetConfig
{
    public int ret_code;

    public RetData[]? data;
}
