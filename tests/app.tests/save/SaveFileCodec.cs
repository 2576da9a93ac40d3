using System.Security.Cryptography;
using System.Text;

namespace App.Tests.Save;

/// <summary>
/// The save file format, written from its description with the cryptography classes directly:
/// Base64 of AES-256-CBC (PKCS#7) over UTF-8 JSON, key and IV the first 48 bytes of PBKDF2-HMAC-SHA1 with 1000 iterations.
/// </summary>
internal static class SaveFileCodec
{
    public const string ExamplePassword = "Tz8kWq5MvLc2RpHs6NdYj4XbGf9AeUom";
    public const string ExampleSalt = "Qm7vRt2LpXa9KdZw";

    public static string Encode(string json, string password = ExamplePassword, string salt = ExampleSalt)
    {
        using var aes = Aes.Create();
        var (key, iv) = Derive(password, salt);
        aes.Key = key;
        aes.IV = iv;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var encryptor = aes.CreateEncryptor();
        var plain = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length));
    }

    public static string Decode(string content, string password = ExamplePassword, string salt = ExampleSalt)
    {
        using var aes = Aes.Create();
        var (key, iv) = Derive(password, salt);
        aes.Key = key;
        aes.IV = iv;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        using var decryptor = aes.CreateDecryptor();
        var cipher = Convert.FromBase64String(content);
        return Encoding.UTF8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length));
    }

    /// <summary>PBKDF2 (RFC 2898) over HMAC-SHA1 written out block by block; key and IV are its first 48 bytes.</summary>
    private static (byte[] Key, byte[] IV) Derive(string password, string salt)
    {
        using var hmac = new HMACSHA1(Encoding.UTF8.GetBytes(password));
        var stream = new List<byte>();
        for (var block = 1; stream.Count < 48; block++)
        {
            var u = hmac.ComputeHash([.. Encoding.ASCII.GetBytes(salt), (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block]);
            var t = (byte[])u.Clone();
            for (var round = 1; round < 1000; round++)
            {
                u = hmac.ComputeHash(u);
                for (var i = 0; i < t.Length; i++)
                {
                    t[i] ^= u[i];
                }
            }
            stream.AddRange(t);
        }
        return (stream.GetRange(0, 32).ToArray(), stream.GetRange(32, 16).ToArray());
    }
}
