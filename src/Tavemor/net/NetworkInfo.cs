using System.Net.NetworkInformation;

namespace Tavemor;

public static class NetworkInfo
{
    private static readonly Logger logger = LogSystem.GetLogger("NetworkInfo");

    /// <summary>The first non-empty hardware address of the device's interfaces as hexadecimal digits, or "".</summary>
    public static string GetMacAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                string address = nic.GetPhysicalAddress().ToString();
                if (address.Length > 0) return address;
            }
        }
        catch (Exception e)
        {
            logger.LogWarning("GetMacAddress failed: " + e.Message);
        }
        return "";
    }
}
