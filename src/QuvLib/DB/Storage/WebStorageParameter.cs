using System.Text;

namespace QuvDB.Storage;

/// <summary>One request to the ranking server: its address, cipher, form fields and cache use.</summary>
public class WebStorageParameter
{
    /// <summary>The full address of the server function; empty means nothing is sent.</summary>
    public string Url { get; set; } = string.Empty;

    /// <summary>Encrypt the form and decrypt the answer with the server cipher.</summary>
    public bool ShouldEncrypt { get; set; }

    /// <summary>Column name used by the operations that put records into a table.</summary>
    public string TargetKey { get; set; } = string.Empty;

    /// <summary>Applied to the answer text after decryption.</summary>
    public Func<string, string>? RequestConvertor { get; set; }

    /// <summary>Request fields: text columns of the form (POST) or the query (GET), in the dictionary's order.</summary>
    public Dictionary<string, string>? Param { get; set; }

    /// <summary>Folder of shipped answer assets.</summary>
    public string ResourceCacheDirectoryPath { get; set; } = string.Empty;

    /// <summary>Use a shipped answer before asking the server.</summary>
    public bool ResourceCacheEnableBeforeWeb { get; set; }

    public CachingLevel CachingLevel { get; set; } = CachingLevel.None;

    /// <summary>The answer's name in every cache.</summary>
    public string CacheId { get; set; } = string.Empty;

    /// <summary>Seconds an answer stays fresh in the memory and file caches.</summary>
    public long CacheTime { get; set; }

    /// <summary>Request time-out in seconds when a cached answer exists; 0 leaves it unused.</summary>
    public int ForcedCacheWebTimeout { get; set; }

    /// <summary>Request time-out in seconds otherwise; 0 leaves the HTTP client's own default.</summary>
    public int DefaultWebTimeout { get; set; }

    public bool IsEnabledCache => CachingLevel != CachingLevel.None;

    /// <summary>The address with the fields as its query; values are escaped, keys are not.</summary>
    public string UrlWithParam
    {
        get
        {
            if (Param == null)
                return Url;
            var text = new StringBuilder(Url);
            bool first = true;
            foreach (var (key, value) in Param)
            {
                text.Append(first ? '?' : '&').Append(key).Append('=').Append(Uri.EscapeDataString(value));
                first = false;
            }
            return text.ToString();
        }
    }

    public override string ToString() => "Webparam : " + Url + " & cache : " + CacheId + " & " + CachingLevel;
}
