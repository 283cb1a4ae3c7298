-- What this content version brings; a newer version on the content server replaces it.
return { number = 1 }
