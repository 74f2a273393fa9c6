namespace TableTennis.Service;

/// <summary>Reads a posted form within the service's limits; a form that cannot be read is a refusal, not a fault.</summary>
internal static class FormReader
{
    public readonly record struct Outcome(IFormCollection? Form, int Status, string Refusal);

    public static async Task<Outcome> ReadAsync(HttpContext context, ServiceSettings settings)
    {
        var request = context.Request;
        if (!request.HasFormContentType)
            return new(null, StatusCodes.Status415UnsupportedMediaType, "the body is not a form (application/x-www-form-urlencoded)");
        // Kestrel stops a longer body as it arrives; a declared length is refused before reading anything
        if (request.ContentLength > settings.MaxRequestBytes)
            return new(null, StatusCodes.Status413PayloadTooLarge, "the request is too large");
        try
        {
            return new(await request.ReadFormAsync(context.RequestAborted), StatusCodes.Status200OK, "");
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new(null, StatusCodes.Status413PayloadTooLarge, "the request is too large");
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
        {
            return new(null, StatusCodes.Status400BadRequest, "the form cannot be read");
        }
    }
}
