using System.Diagnostics.CodeAnalysis;

// The generated clients' blocking forms call one another inside the stubs; the ban is for our callers.
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants",
    Target = "~N:Vorlant.Api.Services", Justification = "Generated stub code")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "namespaceanddescendants",
    Target = "~N:Vorlant.Auth.Services", Justification = "Generated stub code")]
